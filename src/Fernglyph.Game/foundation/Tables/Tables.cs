using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Tables;

/// <summary>
/// The four tuning tables, each read through the loader on first use and kept. A file that is
/// missing or cannot be read is logged (with the byte position), kept aside, and gives an empty
/// table, so a broken table never stops start-up.
/// </summary>
public sealed class Tables
{
    private Func<string, ByteBuf?> defaultLoader;
    private TbPushConfig? tbPushConfig;
    private TbIdleCatConfig? tbIdleCatConfig;
    private TbRewardStreakConfig? tbRewardStreakConfig;
    private TbFishRaceAIConfig? tbFishRaceAIConfig;

    /// <param name="loader">From a table file name to a reader over its bytes, or null when there is no such file.</param>
    public Tables(Func<string, ByteBuf?> loader)
    {
        defaultLoader = loader ?? throw new ArgumentNullException(nameof(loader));
    }

    public void SetDefaultLoader(Func<string, ByteBuf?> loader) => defaultLoader = loader ?? throw new ArgumentNullException(nameof(loader));

    public void Init() { }

    public TbPushConfig TbPushConfig
    {
        get => tbPushConfig ??= Resolve(Build(TbPushConfig.FileName, static b => new TbPushConfig(b), TbPushConfig.Empty));
        set => tbPushConfig = Resolve(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public TbIdleCatConfig TbIdleCatConfig
    {
        get => tbIdleCatConfig ??= Resolve(Build(TbIdleCatConfig.FileName, static b => new TbIdleCatConfig(b), TbIdleCatConfig.Empty));
        set => tbIdleCatConfig = Resolve(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public TbRewardStreakConfig TbRewardStreakConfig
    {
        get => tbRewardStreakConfig ??= Resolve(Build(TbRewardStreakConfig.FileName, static b => new TbRewardStreakConfig(b), TbRewardStreakConfig.Empty));
        set => tbRewardStreakConfig = Resolve(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public TbFishRaceAIConfig TbFishRaceAIConfig
    {
        get => tbFishRaceAIConfig ??= Resolve(Build(TbFishRaceAIConfig.FileName, static b => new TbFishRaceAIConfig(b), TbFishRaceAIConfig.Empty));
        set => tbFishRaceAIConfig = Resolve(value ?? throw new ArgumentNullException(nameof(value)));
    }

    private TTable Resolve<TTable>(TTable table)
    {
        switch (table)
        {
            case TableBase<PushConfig> t: t.ResolveRef(this); break;
            case TableBase<IdleCatConfig> t: t.ResolveRef(this); break;
            case TableBase<RewardStreakConfig> t: t.ResolveRef(this); break;
            case TableBase<FishRaceAIConfig> t: t.ResolveRef(this); break;
        }
        return table;
    }

    private TTable Build<TTable>(string file, Func<ByteBuf, TTable> read, Func<TTable> empty)
    {
        var buf = defaultLoader(file);
        if (buf == null)
        {
            WLog.Error("Tables", $": {file} not found; an empty table is used.");
            return empty();
        }
        try
        {
            return read(buf);
        }
        catch (SerializationException ex)
        {
            WLog.Error("Tables", $": {file} unreadable at byte {ex.Position} ({ex.Message}); an empty table is used.");
            BadDataKeeper.KeepAside(file, buf.Bytes);
            return empty();
        }
    }
}
