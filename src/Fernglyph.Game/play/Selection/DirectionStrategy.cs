using System.Numerics;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>
/// The shared context of the walk: holds the current member and forwards to it. Callers set a
/// fresh member (<see cref="Create"/>) right before each call.
/// </summary>
public sealed class DirectionStrategy
{
    private static DirectionStrategy? shared;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The shared context, made on first use.</summary>
    public static DirectionStrategy instance => shared ??= new DirectionStrategy();
    #pragma warning restore IDE1006

    /// <summary>Forgets the shared context (tests, a rebuilt game).</summary>
    public static void ResetForTests() => shared = null;

    /// <summary>The current member; null before the first caller set one.</summary>
    public IDirectionStrategy? Strategy { get; private set; }

    /// <summary>Makes <paramref name="strategy"/> current.</summary>
    public void DirectionContext(IDirectionStrategy strategy) => Strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));

    /// <summary>The current member's walk; empty without one.</summary>
    public List<ISelectItem> GetItemListInDir(ISelectItem?[,] selectItemArr, ISelectItem? item, Vector2 touchPos) =>
        Strategy?.GetItemListInDir(selectItemArr, item, touchPos) ?? new List<ISelectItem>();

    /// <summary>A fresh walk member for <paramref name="direction"/>; a value outside 0 to 7 takes <see cref="Direction.Up"/>.</summary>
    public static IDirectionStrategy Create(Direction direction) => direction switch
    {
        Direction.UpRight => new UpRightStrategy(),
        Direction.Right => new RightStrategy(),
        Direction.DownRight => new DownRightStrategy(),
        Direction.Down => new DownStrategy(),
        Direction.DownLeft => new DownLeftStrategy(),
        Direction.Left => new LeftStrategy(),
        Direction.UpLeft => new UpLeftStrategy(),
        _ => new UpStrategy(),
    };
}
