namespace Fernglyph.Game.Shell.Tasks;

#pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
/// <summary>One row of the pop-up task table: a task name with the level and order that place it in a queue.</summary>
public readonly record struct TaskSortConfigItem(string? taskName, int level, int order);
#pragma warning restore IDE1006
