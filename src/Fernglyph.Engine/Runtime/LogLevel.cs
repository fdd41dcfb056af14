/*
 * Ranks severity in ascending order, because Log.Write compares levels with Warning using >=.
 */
namespace Fernglyph.Engine.Runtime;

public enum LogLevel { Debug, Info, Warning, Error }
