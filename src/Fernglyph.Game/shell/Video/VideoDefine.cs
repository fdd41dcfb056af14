namespace Fernglyph.Game.Shell.Video;

/// <summary>Where the background videos live and how their files are named.</summary>
public static class VideoDefine
{
    /// <summary>Folder of the videos under the streaming-assets folder.</summary>
    public const string VideoFolder = "Video";

    /// <summary>File name pattern; the placeholder is the video number.</summary>
    public const string VideoName = "{0}.mp4";

    /// <summary>The video numbers shipped with the game (the chapter background numbers).</summary>
    public static readonly IReadOnlyList<string> LocalVideoFileName = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];
}
