namespace Fernglyph.Engine.Audio;

/// <summary>The mixer's four channels, each with its own volume and mute.</summary>
public enum AudioChannel
{
    Music,
    Accompany,
    Sound,
    UiSound,
}
