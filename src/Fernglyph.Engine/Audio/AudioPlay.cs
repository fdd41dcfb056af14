namespace Fernglyph.Engine.Audio;

/// <summary>A record of one clip started on a channel (kept in <see cref="AudioMixer.RecentlyPlayed"/>).</summary>
public readonly record struct AudioPlay(AudioChannel Channel, string Name);
