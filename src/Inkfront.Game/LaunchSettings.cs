namespace Inkfront.Game;

/// <summary>How the ads layer behaves: 5 s simulated videos, instant ones, or none available.</summary>
public enum AdsMode
{
    Normal,
    Instant,
    None,
}

/// <summary>What the command line asked of the game itself (the host keeps the rest).</summary>
public static class LaunchSettings
{
    /// <summary>Shows the developer-console button.</summary>
    public static bool Debug { get; set; }

    /// <summary>The built-in player drives the input.</summary>
    public static bool Autoplay { get; set; }

    public static AdsMode Ads { get; set; } = AdsMode.Normal;

    /// <summary>Where the gallery camera saves its pictures; null when it is off.</summary>
    public static string? GalleryFolder { get; set; }
}
