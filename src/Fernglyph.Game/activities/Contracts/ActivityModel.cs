namespace Fernglyph.Game.Activities.Contracts;

/// <summary>How the model manager makes a feature's model for its registry row: create, then initialise.</summary>
public sealed record ActivityModel(Func<object> Create, Action<object> Init);
