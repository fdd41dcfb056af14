/*
 * Routes game events to the background's playback, zoom and mask methods. OnInit calls
 * RegisterHandlers after binding the child nodes the handlers use. Subscriptions are grouped under
 * this instance, so Dispose drops them in one call.
 */
using System.Numerics;
using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Shell.Loading;

// The game events that drive the background. Senders use either no argument or one array, so both shapes are heard.
public partial class LoaderBg
{
    private void RegisterHandlers()
    {
        // Clearing the group first keeps a repeated registration from running handlers twice.
        GameEvent.RemoveEventGroup(this);
        On(EventDefine.ChangeVideo, args => ChangeVideo(VideoNumber(args)));
        On(EventDefine.PlayVideo, _ => Play());
        On(EventDefine.StopVideo, _ => Stop());
        On(EventDefine.PauseVideo, _ => Pause());
        On(EventDefine.PlayVideoEnter, _ => PlayEnter());
        On(EventDefine.BgZoomIn, _ => Zoom("ZoomIn"));
        On(EventDefine.BgZoomOut, _ => Zoom("ZoomOut"));
        On(EventDefine.OnHideBgMask, _ => OnHideBgMask());
        On(EventDefine.OnPlayBgBlur, _ => { });
        // This event carries three vectors, a shape On does not cover; an array with fewer than
        // three, or other types, is ignored.
        GameEvent.AddEventInGroup<Vector2, Vector2, Vector2>(this, EventDefine.OnShowBgMask, OnShowBgMask);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnShowBgMask, args =>
        {
            if (args is [Vector2 size, Vector2 pos, Vector2 scale, ..]) OnShowBgMask(size, pos, scale);
        });
    }

    private void On(int eventId, Action<object?[]?> handler)
    {
        // The null reaches VideoNumber, so ChangeVideo sent without an argument opens video 1.
        GameEvent.AddEventInGroup(this, eventId, () => handler(null));
        GameEvent.AddEventInGroup(this, eventId, handler);
    }

    /// <summary>The first argument as a video number: 1 when absent or not a number.</summary>
    internal static int VideoNumber(object?[]? args)
    {
        var value = args is { Length: > 0 } ? args[0] : null;
        var n = value switch
        {
            int i => i,
            long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
            string s when int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var p) => p,
            _ => 1,
        };
        // Zero and negatives rise to 1: "-3" gives 1, "7" stays 7.
        return Math.Max(1, n);
    }

    private void Zoom(string transition)
    {
        TryPlayTransition(transition);
        // The old picture must zoom along during a cross-fade.
        nodeBg2?.TryPlayTransition(transition);
    }
}
