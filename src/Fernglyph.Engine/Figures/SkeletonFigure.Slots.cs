using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures;

public sealed partial class SkeletonFigure
{
    /// <summary>Slot names in draw order (one implicit "main" slot when the figure declares none).</summary>
    public IReadOnlyList<string> SlotNames => slots.Names;

    /// <summary>Tints every slot (a grey to dim a figure, transparent to hide it).</summary>
    public void SetSlotsColor(SKColor color)
    {
        // Owners set colours every frame while they fade; only a new colour changes the picture.
        if (slots.Uniform == color && slots.BaseTint == color) return;
        slots.SetAll(color);
        colourDirty = true;
    }

    /// <summary>Tints one slot by name; an unknown name is logged once and ignored.</summary>
    public void SetSlotColor(string slot, SKColor color)
    {
        var i = SlotIndex(slot);
        if (i < 0 || slots.Get(i) == color) return;
        slots.Set(i, color);
        colourDirty = true;
    }

    /// <summary>The tint of the slot at an index in <see cref="SlotNames"/>.</summary>
    public SKColor GetSlotColor(int index)
    {
        if (index < 0 || index >= slots.Count) throw new ArgumentException($"Slot index must be 0..{slots.Count - 1}.", nameof(index));
        return slots.Get(index);
    }

    /// <summary>The tint of a slot by name; an unknown name is logged once and reads as the figure-wide tint.</summary>
    public SKColor GetSlotColor(string slot)
    {
        var i = SlotIndex(slot);
        return i < 0 ? slots.BaseTint : slots.Get(i);
    }

    /// <summary>The current skin (null when the figure has none).</summary>
    public string? Skin { get; private set; }

    /// <summary>Skin names the figure offers.</summary>
    public IReadOnlyList<string> Skins => Def.Skins;

    /// <summary>Switches skin; takes effect on the next draw. An unknown skin is logged once and ignored.</summary>
    public bool SetSkin(string skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (!Def.Skins.Contains(skin))
        {
            Log.WarningOnce($"figure-skin:{Def.Name}:{skin}", $"Figure '{Def.Name}' has no skin '{skin}'; ignored.");
            return false;
        }
        Skin = skin;
        dirty = true;
        return true;
    }

    /// <summary>Puts slot colours back to white; tracks keep playing from where they are.</summary>
    public void SetToSetupPose()
    {
        if (slots.Uniform == SKColors.White && slots.BaseTint == SKColors.White) return;
        slots.Reset();
        colourDirty = true;
    }

    private int SkinIndex => Skin == null ? 0 : Math.Max(0, IndexOf(Def.Skins, Skin));

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    private int SlotIndex(string slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        var i = slots.IndexOf(slot);
        if (i < 0) Log.WarningOnce($"figure-slot:{Def.Name}:{slot}", $"Figure '{Def.Name}' has no slot '{slot}'.");
        return i;
    }
}
