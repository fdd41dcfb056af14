/*
 * Reads the entries of a component's "transitions" array into TransitionDef objects.
 * ParseComponent calls ReadTransition for an entry, which calls ReadItem for each object in
 * "items"; ReadItem finds the one field that says what the item does and passes the tweened kinds
 * on to ReadTween and TweenValue. A value that can't be used is reported and comes back as null,
 * and the caller then leaves that piece out. An item is kept as a factory delegate that makes the
 * TransitionItem later, next to the target and names that PackageValidator checks once all
 * components are read.
 */
using System.Numerics;
using System.Text.Json;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Ui.Packages;

// "transitions": [ { "name", "autoPlay": true | { "times", "delay" }, "items": [ { "t", "target", "label", <kind>: ... } ] } ]
internal sealed partial class PackageParser
{
    /// <summary>
    /// The fields each kind of object may have, handed to RejectUnknown, so a new field must be
    /// added here as well as read below. Items have no set, because ReadItem checks their fields
    /// itself.
    /// </summary>
    private static readonly HashSet<string> transitionKeys = ["name", "autoPlay", "items"];
    private static readonly HashSet<string> autoPlayKeys = ["times", "delay"];
    private static readonly HashSet<string> tweenKeys = ["from", "to", "dur", "ease"];
    private static readonly HashSet<string> shakeKeys = ["amplitude", "dur"];
    private static readonly HashSet<string> nestedKeys = ["name", "times"];
    private static readonly HashSet<string> pageKeys = ["name", "page"];

    /// <summary>
    /// Both the list of accepted item fields and their mapping to kinds; the keys are also printed
    /// in the error for an unknown field. Matching is ordinal, so "XY" is not "xy".
    /// </summary>
    private static readonly Dictionary<string, TransitionItemKind> itemKinds = new(StringComparer.Ordinal)
    {
        ["xy"] = TransitionItemKind.XY,
        ["size"] = TransitionItemKind.Size,
        ["scale"] = TransitionItemKind.Scale,
        ["alpha"] = TransitionItemKind.Alpha,
        ["rotation"] = TransitionItemKind.Rotation,
        ["color"] = TransitionItemKind.Color,
        ["fillAmount"] = TransitionItemKind.FillAmount,
        ["visible"] = TransitionItemKind.Visible,
        ["shake"] = TransitionItemKind.Shake,
        ["sound"] = TransitionItemKind.Sound,
        ["transition"] = TransitionItemKind.Transition,
        ["controller"] = TransitionItemKind.ControllerPage,
    };

    /// <summary>
    /// Gives null only when the name is missing. Faulty items are dropped one by one, so a
    /// transition can come back with an empty item list.
    /// </summary>
    private TransitionDef? ReadTransition(Fields f)
    {
        f.RejectUnknown(transitionKeys, "a transition");
        var name = f.String("name");
        if (string.IsNullOrEmpty(name))
        {
            f.Fail("name", "missing: a transition needs a name");
            return null;
        }
        var def = new TransitionDef(name, f.Path);
        if (f.Get("autoPlay") is { } ap)
        {
            if (ap.ValueKind is JsonValueKind.True or JsonValueKind.False) def.AutoPlay = ap.GetBoolean();
            else if (f.Object("autoPlay") is { } o)
            {
                o.RejectUnknown(autoPlayKeys, "auto-play");
                def.AutoPlay = true;
                // Zero passes the lower bound of -1 and has to be excluded separately: 3 and -1
                // are stored, while 0 is reported and leaves AutoPlayTimes at its default.
                // Auto-play stays on either way.
                if (o.Int("times", -1) is { } times && times != 0) def.AutoPlayTimes = times;
                else if (o.Has("times")) o.Fail("times", "must be -1 (forever) or a positive count");
                def.AutoPlayDelay = o.Number("delay", 0, 3600) ?? 0;
            }
        }
        foreach (var (el, path, _) in f.Array("items"))
        {
            if (el.ValueKind != JsonValueKind.Object)
            {
                errors.Add(f.Component, path, $"expected an item object, found {Fields.Kind(el)}");
                continue;
            }
            if (ReadItem(f.At(el, path)) is { } item) def.Items.Add(item);
        }
        return def;
    }

    /// <summary>
    /// Gives null when there is no usable kind field or its value is faulty; the caller then skips
    /// the item.
    /// </summary>
    private TransitionItemDef? ReadItem(Fields f)
    {
        var time = f.Number("t", 0, 3600) ?? 0;
        var target = f.String("target");
        string? kindKey = null;
        // The first kind field in written order wins. With "xy" followed by "alpha" the item moves
        // and "alpha" is reported; an unknown field is reported too but does not cost the item its
        // kind.
        foreach (var p in f.Element.EnumerateObject())
        {
            if (p.Name is "t" or "target" or "label" || Fields.IsComment(p.Name)) continue;
            if (!itemKinds.ContainsKey(p.Name)) { f.Fail(p.Name, $"unknown item field (kinds: {string.Join(", ", itemKinds.Keys)})"); continue; }
            if (kindKey != null) { f.Fail(p.Name, $"an item does one thing; it already has \"{kindKey}\""); continue; }
            kindKey = p.Name;
        }
        if (kindKey == null)
        {
            f.FailHere("the item says nothing to do (xy, scale, alpha, visible, shake, sound, transition, controller, ...)");
            return null;
        }
        var kind = itemKinds[kindKey];
        var v = f.Get(kindKey)!.Value;
        TransitionItemDef? def = null;
        switch (kind)
        {
            case TransitionItemKind.Visible:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    var on = v.GetBoolean();
                    // The delegate captures the values already read, not the JSON element, so it
                    // can run after the JSON document is gone. The other kinds do the same.
                    def = new(f.Path, target, kind, () => TransitionItem.SetVisible(time, target, on));
                }
                else f.Fail(kindKey, $"expected true or false, found {Fields.Kind(v)}");
                break;
            // A sound is stored with a null target whatever the item says, so the validator has no
            // target to resolve for it.
            case TransitionItemKind.Sound:
                if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } sound)
                    def = new(f.Path, null, kind, () => TransitionItem.Sound(time, sound));
                else f.Fail(kindKey, $"expected a sound name, found {Fields.Kind(v)}");
                break;
            case TransitionItemKind.Shake:
                if (f.Object(kindKey) is { } s)
                {
                    s.RejectUnknown(shakeKeys, "a shake");
                    var amp = s.Number("amplitude", 0, 1000) ?? 10;
                    var dur = s.Number("dur", 0, 3600) ?? 0.5f;
                    def = new(f.Path, target, kind, () => TransitionItem.Shake(time, target, amp, dur));
                }
                break;
            case TransitionItemKind.Transition:
                string? nested = null;
                // The short form "transition": "name" keeps this count of 1; only the object form
                // can change it, to -1 or a positive number.
                var times = 1;
                if (v.ValueKind == JsonValueKind.String) nested = v.GetString();
                else if (f.Object(kindKey) is { } n)
                {
                    n.RejectUnknown(nestedKeys, "a nested transition");
                    nested = n.String("name");
                    if (n.Int("times", -1) is { } t && t != 0) times = t;
                    else if (n.Has("times")) n.Fail("times", "must be -1 (forever) or a positive count");
                }
                if (string.IsNullOrEmpty(nested)) { f.Fail(kindKey, "expected the name of a transition of the target"); break; }
                // Name repeats what the delegate holds, because the validator cannot look inside a
                // delegate and needs the name to look the transition up.
                def = new(f.Path, target, kind, () => TransitionItem.PlayTransition(time, target, nested, times)) { Name = nested };
                break;
            case TransitionItemKind.ControllerPage:
                if (f.Object(kindKey) is not { } c) break;
                c.RejectUnknown(pageKeys, "a controller item");
                var ctrl = c.String("name");
                // Page is text, so a whole number from 0 up is turned into digits: 2 becomes "2",
                // whatever the current culture.
                var page = c.Get("page") is { ValueKind: JsonValueKind.Number } pn ? c.IntOf(pn, c.FieldPath("page"), 0)?.ToString(System.Globalization.CultureInfo.InvariantCulture) : c.String("page");
                if (string.IsNullOrEmpty(ctrl)) { c.Fail("name", "missing: the controller to change"); break; }
                if (page == null) { c.Fail("page", "missing: the page to select"); break; }
                def = new(f.Path, target, kind, () => TransitionItem.SetPage(time, target, ctrl, page)) { Name = ctrl, Page = page };
                break;
            // Takes every kind without a case above: xy, size, scale, alpha, rotation, color and
            // fillAmount. A kind added to itemKinds without its own case would also be read as a
            // tween.
            default:
                def = ReadTween(f, kindKey, kind, time, target, f.Path);
                break;
        }
        if (def != null) def.Label = f.String("label");
        return def;
    }

    private static TransitionItemDef? ReadTween(Fields f, string key, TransitionItemKind kind, float time, string? target, string itemPath)
    {
        if (f.Object(key) is not { } o) return null;
        o.RejectUnknown(tweenKeys, "a tween item");
        var from = TweenValue(o, "from", kind);
        var to = TweenValue(o, "to", kind);
        // One end may be absent, but an end that is written and unreadable drops the item. Without
        // the Has tests a bad "from" would look like an absent one, and the tween would be kept
        // with only its "to".
        if ((o.Has("from") && from == null) || (o.Has("to") && to == null)) return null;
        if (from == null && to == null) { o.FailHere("a tween item needs \"from\" or \"to\""); return null; }
        var dur = o.Number("dur", 0, 3600) ?? 0;
        var ease = o.Enum<Ease>("ease") ?? Ease.Linear;
        return new TransitionItemDef(itemPath, target, kind, () => TransitionItem.Tween(kind, time, target, from, to, dur, ease));
    }

    /// <summary>
    /// Packs a value of any tweened kind into one Vector4, with NaN in the slots the kind does not
    /// use: xy [10, 20] gives (10, 20, NaN, NaN), and alpha 0.5 gives (0.5, NaN, NaN, NaN). A color
    /// fills all four. Alpha and fillAmount must lie in 0 to 1; rotation has no limits here.
    /// </summary>
    private static Vector4? TweenValue(Fields o, string key, TransitionItemKind kind)
    {
        if (o.Get(key) is not { } v) return null;
        var path = o.FieldPath(key);
        switch (kind)
        {
            case TransitionItemKind.XY:
            case TransitionItemKind.Size:
            case TransitionItemKind.Scale:
                return o.PairOf(v, path, allowNull: true) is { } p ? new Vector4(p.X, p.Y, float.NaN, float.NaN) : null;
            case TransitionItemKind.Color:
                return o.ColorOf(v, path) is { } c ? new Vector4(c.Red, c.Green, c.Blue, c.Alpha) : null;
            case TransitionItemKind.Alpha:
            case TransitionItemKind.FillAmount:
                return o.NumberOf(v, path, 0, 1) is { } a ? new Vector4(a, float.NaN, float.NaN, float.NaN) : null;
            default:
                return o.NumberOf(v, path) is { } r ? new Vector4(r, float.NaN, float.NaN, float.NaN) : null;
        }
    }
}
