using Inkfront.Engine.Settings;

namespace Inkfront.Game.Ui.Pause;

/// <summary>
/// The desktop's own play settings, shown on the pause screen and kept in the settings store: camera shake, game
/// speed and the colour-blind side marks. Absent keys read as the defaults (shake on, 1x, marks off).
/// </summary>
public sealed class PlayOptions
{
    public const string CameraShakeKey = "cameraShake";
    public const string GameSpeedKey = "gameSpeed";
    public const string SideMarksKey = "sideMarks";

    /// <summary>The speeds the player can choose, in the order the button cycles through them.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    public bool CameraShake { get; private set; } = true;

    public int GameSpeed { get; private set; } = 1;

    public bool SideMarks { get; private set; }

    /// <summary>Reads the stored values; a stored speed that is not one of <see cref="Speeds"/> falls back to 1x.</summary>
    public static PlayOptions Load()
    {
        var o = new PlayOptions
        {
            CameraShake = !Prefs.HasKey(CameraShakeKey) || Prefs.GetInt(CameraShakeKey) != 0,
            SideMarks = Prefs.GetInt(SideMarksKey) == 1,
        };
        int speed = Prefs.GetInt(GameSpeedKey);
        o.GameSpeed = Array.IndexOf(Speeds, speed) >= 0 ? speed : 1;
        return o;
    }

    public void ToggleCameraShake()
    {
        CameraShake = !CameraShake;
        Prefs.SetInt(CameraShakeKey, CameraShake ? 1 : 0);
    }

    public void ToggleSideMarks()
    {
        SideMarks = !SideMarks;
        Prefs.SetInt(SideMarksKey, SideMarks ? 1 : 0);
    }

    /// <summary>The next speed of the cycle 1x, 2x, 4x, 1x…</summary>
    public void NextGameSpeed()
    {
        int i = Array.IndexOf(Speeds, GameSpeed);
        GameSpeed = Speeds[(i + 1) % Speeds.Length];
        Prefs.SetInt(GameSpeedKey, GameSpeed);
    }
}
