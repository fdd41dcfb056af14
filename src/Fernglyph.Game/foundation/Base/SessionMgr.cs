using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// The launch-record manager: the second copy of the launch rules, run first in the start
/// routine. <see cref="Session"/> holds the launch facts the game reads.
/// </summary>
public sealed class SessionMgr : MgrBase
{
    public const string Tag = "SessionMgr";

    private readonly PrefsStore? prefs;
    private SessionRecord? record;

    /// <summary>A manager over <see cref="PrefsStore.Current"/>.</summary>
    public SessionMgr() { }

    public SessionMgr(PrefsStore prefs)
    {
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
    }

    /// <summary>This launch's facts; empty until <see cref="Init"/>.</summary>
    public SessionInfo Session { get; private set; } = new();

    /// <summary>This copy's launch record, read on first use and kept.</summary>
    public SessionRecord Record => record ??= SessionRecord.Load(Prefs, managerCopy: true);

    private PrefsStore Prefs => prefs ?? PrefsStore.Current;

    public override void Init() => Session = SessionRules.CreateSessionInfo(Record, Prefs, FoundationSettings.Current.AppVersion);
}
