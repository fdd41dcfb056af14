/*
 * Turns a stored launch record into the facts of the current launch. The stored day and version
 * are captured first, then the new-user, new-day and new-version steps run in that order, each
 * changing and saving the record only when it applies. The later steps compare against the
 * captured values, because the new-user step overwrites the stored ones. Repeating the call with
 * the same record, day and version therefore reports nothing new and saves nothing.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>The launch rules: new user, new day and new version, applied to a stored launch record.</summary>
public static class SessionRules
{
    /// <summary>
    /// Brings <paramref name="record"/> up to date for this launch (saving it after each change)
    /// and returns the launch facts.
    /// </summary>
    public static SessionInfo CreateSessionInfo(SessionRecord record, PrefsStore prefs, string appVersion)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(prefs);
        var current = Version.Parse(appVersion);
        int today = DateTimeUtil.NowDayId();
        long now = DateTimeUtil.NowUnixTimestamp();
        var last = Version.Parse(record.LastLoginVersion);
        int lastDay = record.LastLoginDay;

        bool isNewUser = string.IsNullOrEmpty(record.UserId);
        if (isNewUser)
        {
            record.UserId = Guid.NewGuid().ToString("D");
            record.InstallTimeStamp = now;
            // Starts at 0 because the day step below still sees the old day: on a blank record, 0
            // is less than today, so the count ends at 1.
            record.LivingDayCount = 0;
            record.LastLoginVersion = current.ToString();
            record.LastLoginDay = today;
            record.Save(prefs);
        }

        bool isNewDay = isNewUser;
        // A gap counts once: from day 100 to 105 adds 1, not 5. A clock set back leaves day and
        // count alone.
        if (lastDay < today)
        {
            record.LastLoginDay = today;
            record.LivingDayCount++;
            record.Save(prefs);
            isNewDay = true;
        }

        bool isNewVersion = isNewUser;
        // Members compare as numbers, so 1.10.0 is above 1.9.0; a downgrade keeps the higher
        // stored version.
        if (current > last)
        {
            record.LastLoginVersion = current.ToString();
            record.Save(prefs);
            isNewVersion = true;
        }

        return new SessionInfo
        {
            UserId = record.UserId,
            LaunchTimestamp = now,
            ConversionData = record.ConversionData,
            AfStatus = record.AfStatus,
            MediaSource = record.MediaSource,
            AfSiteId = record.AfSiteId,
            AdGroupId = record.AdGroupId,
            AfAd = record.AfAd,
            AdsetId = record.AdsetId,
            Campaign = record.Campaign,
            IsNewUser = isNewUser,
            IsNewVersion = isNewVersion,
            IsNewDay = isNewDay,
            TodayID = today,
            LivingDayCount = record.LivingDayCount,
            Version = current,
            LastLoginVersion = last,
            LastLoginDay = lastDay,
            InstallVersion = Version.Parse(record.InstallVersion),
            InstallTimeStamp = record.InstallTimeStamp,
        };
    }
}
