using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The shared context of the reach: holds the current member and forwards to it.</summary>
public sealed class MaxTouchLengthStrategy
{
    private static MaxTouchLengthStrategy? shared;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The shared context, made on first use.</summary>
    public static MaxTouchLengthStrategy instance => shared ??= new MaxTouchLengthStrategy();
    #pragma warning restore IDE1006

    /// <summary>Forgets the shared context (tests, a rebuilt game).</summary>
    public static void ResetForTests() => shared = null;

    /// <summary>The current member; null before the first caller set one.</summary>
    public IMaxTouchLengthStrategy? Strategy { get; private set; }

    /// <summary>Makes <paramref name="strategy"/> current.</summary>
    public void DirectionContext(IMaxTouchLengthStrategy strategy) => Strategy = strategy ?? throw new ArgumentNullException(nameof(strategy));

    /// <summary>The current member's reach in grid-local units; one cell width without a member.</summary>
    public float GetMaxLengthInDir(ISelectItem?[,] selectItemArr, ISelectItem item) =>
        Strategy?.GetMaxLengthInDir(selectItemArr, item) ?? item.itemData.AABBSize.X;

    /// <summary>A fresh reach member for <paramref name="direction"/>; a value outside 0 to 7 takes <see cref="Direction.Up"/>.</summary>
    public static IMaxTouchLengthStrategy Create(Direction direction) => direction switch
    {
        Direction.UpRight => new UpRightMaxLength(),
        Direction.Right => new RightMaxLength(),
        Direction.DownRight => new DownRightMaxLength(),
        Direction.Down => new DownMaxLength(),
        Direction.DownLeft => new DownLeftMaxLength(),
        Direction.Left => new LeftMaxLength(),
        Direction.UpLeft => new UpLeftMaxLength(),
        _ => new UpMaxLength(),
    };
}
