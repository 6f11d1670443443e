using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Inkfront.Engine.Core;
using Inkfront.Engine.Input;
using Inkfront.Engine.Mathx;
using Inkfront.Engine.Ui;
using Inkfront.Game.Cameras;
using Inkfront.Game.Combat;
using Inkfront.Game.Core;
using Inkfront.Game.Templates;
using Inkfront.Game.Ui.Screens;
using Inkfront.Game.Ui.Settings;

namespace Inkfront.Game.Ui.Pause;

/// <summary>
/// The desktop's pause: Esc, or the window going to the background, freezes the game under a panel of resume,
/// the play settings, back to the menu and quit; Esc or resume carries on where the game stood. A window that
/// comes back keeps the panel open, so a player who looks away never returns to a battle already moving.
/// </summary>
[SuppressMessage("Design", "CA1051", Justification = "Its fields are the references and tuning a scene editor would set, under the game's own names.")]
public sealed class PausePanel : Component
{
    public Canvas? canvas;
    public Text? soundLabel;
    public Text? effectsLabel;
    public Text? musicLabel;
    public Text? shakeLabel;
    public Text? speedLabel;
    public Text? marksLabel;
    public Button? resumeButton;
    public Button? menuButton;

    /// <summary>Draws the side marks over both armies when the player turns them on.</summary>
    public SideMarks? sideMarks;

    public PlayOptions Options { get; private set; } = new();

    public bool IsOpen => canvas != null && canvas.Enabled;

    public static PausePanel? I { get; private set; }

    protected override void Awake()
    {
        I = this;
        Options = PlayOptions.Load();
        Apply();
        SetOpen(false);
    }

    protected override void OnDestroy()
    {
        if (I == this)
        {
            I = null;
            Time.Paused = false;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (IsOpen)
            {
                RESUME();
            }
            else
            {
                Open();
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Open();
        }
    }

    public void Open()
    {
        // Back to the menu is a battle's way out; on the menu it would only replay the menu.
        menuButton?.GameObject.SetActive(StageManager.I is { onBattle: true, stageEndingPhase: false });
        Refresh();
        SetOpen(true);
    }

    public void RESUME() => SetOpen(false);

    public void TOGGLE_SOUND()
    {
        SettingsManager.I.TOGGLE_SOUND();
        Refresh();
    }

    public void NEXT_EFFECTS_VOLUME()
    {
        var settings = SettingsManager.I;
        settings.SetEffectsVolume(NextVolume(settings.effectsVolume));
        Refresh();
    }

    public void NEXT_MUSIC_VOLUME()
    {
        var settings = SettingsManager.I;
        settings.SetMusicVolume(NextVolume(settings.musicVolume));
        Refresh();
    }

    /// <summary>A volume button's next step: a quarter lower (to the quarter below a value between them), from silence back to full.</summary>
    public static float NextVolume(float volume)
        => volume <= 1e-3f ? 1f : (MathF.Ceiling((volume * 4f) - 1e-3f) - 1f) / 4f;

    /// <summary>A volume button's label, in whole percent.</summary>
    public static string VolumeText(string what, float volume) => $"{what}: {MathUtil.RoundToInt(volume * 100f)}%";

    public void TOGGLE_SHAKE()
    {
        Options.ToggleCameraShake();
        Apply();
        Refresh();
    }

    public void NEXT_SPEED()
    {
        Options.NextGameSpeed();
        Apply();
        Refresh();
    }

    public void TOGGLE_MARKS()
    {
        Options.ToggleSideMarks();
        Apply();
        Refresh();
    }

    /// <summary>Leaves the battle for the menu, neither won nor lost, as the in-game retry does.</summary>
    public void MENU()
    {
        SetOpen(false);
        StageManager.I?.Restart();
    }

    public void QUIT()
    {
        SetOpen(false);
        Application.Quit();
    }

    private void Apply()
    {
        Time.GameSpeed = Options.GameSpeed;
        if (CameraShake.I != null)
        {
            CameraShake.I.allowedByPlayer = Options.CameraShake;
        }
        sideMarks?.SetShown(Options.SideMarks);
    }

    private void SetOpen(bool open)
    {
        if (canvas != null)
        {
            canvas.Enabled = open;
        }
        Time.Paused = open;
    }

    private void Refresh()
    {
        bool soundOn = SettingsManager.Existing?.sound != 0;
        soundLabel?.Value = soundOn ? "SOUND: ON" : "SOUND: OFF";
        var settings = SettingsManager.Existing;
        effectsLabel?.Value = VolumeText("EFFECTS", settings?.effectsVolume ?? SettingsManager.DefaultEffectsVolume);
        musicLabel?.Value = VolumeText("MUSIC", settings?.musicVolume ?? SettingsManager.DefaultMusicVolume);
        shakeLabel?.Value = Options.CameraShake ? "CAMERA SHAKE: ON" : "CAMERA SHAKE: OFF";
        speedLabel?.Value = SpeedText(Options.GameSpeed);
        marksLabel?.Value = Options.SideMarks ? "SIDE MARKS: ON" : "SIDE MARKS: OFF";
    }

    /// <summary>The speed button's label.</summary>
    public static string SpeedText(int speed) => speed switch
    {
        2 => "GAME SPEED: 2x",
        4 => "GAME SPEED: 4x",
        _ => "GAME SPEED: 1x",
    };

    /// <summary>
    /// The desktop's additions to the scene: the side marks under the screens, the pause panel over them, and the
    /// keyboard shortcuts.
    /// </summary>
    public static PausePanel BuildDesktop(SpawningSystem mine, SpawningSystem theirs)
    {
        var marksCanvas = UiFactory.Canvas("SideMarksCanvas", 4);
        marksCanvas.Interactive = false;
        var marks = UiFactory.Stretched("SideMarks", marksCanvas.Transform).GameObject.AddComponent<SideMarks>(m =>
        {
            m.mySpawning = mine;
            m.enemySpawning = theirs;
        });
        marks.RaycastTarget = false;
        var panel = Build();
        panel.sideMarks = marks;
        marks.SetShown(panel.Options.SideMarks);
        new GameObject("DesktopKeys").AddComponent<DesktopKeys>();
        return panel;
    }

    /// <summary>A dimmed screen with a card of nine buttons, over every other canvas.</summary>
    public static PausePanel Build()
    {
        var ink = ScreenParts.Ink;
        var paper = ScreenParts.Paper;
        var canvas = UiFactory.Canvas("PauseCanvas", 250);
        var root = canvas.Transform;
        // The backdrop catches every touch, so nothing under the panel moves while the game stands still.
        UiFactory.Image(UiFactory.Stretched("Backdrop", root), ink.WithAlpha(0.6f));
        var card = UiFactory.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 820));
        UiFactory.Image(card, paper, ImageShape.RoundedRectangle, 28f).RaycastTarget = false;
        var title = UiFactory.Text(UiFactory.Rect("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(380, 64)), "PAUSED", 52, ink);
        title.RaycastTarget = false;

        var panel = canvas.GameObject.AddComponent<PausePanel>(p => p.canvas = canvas);
        float y = 130f;
        Button Row(string name, string label, Action onClick, out Text text)
        {
            var button = ScreenParts.Button(card.Transform, name, label, new Vector2(0.5f, 0f), new Vector2(340f, 64f), onClick, 28);
            button.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, y);
            text = button.GameObject.GetComponentInChildren<Text>()!;
            y += 74f;
            return button;
        }
        panel.resumeButton = Row("ResumeButton", "RESUME", panel.RESUME, out _);
        Row("SoundButton", "SOUND: ON", panel.TOGGLE_SOUND, out var sound);
        Row("EffectsButton", "EFFECTS: 100%", panel.NEXT_EFFECTS_VOLUME, out var effects);
        Row("MusicButton", "MUSIC: 70%", panel.NEXT_MUSIC_VOLUME, out var music);
        Row("ShakeButton", "CAMERA SHAKE: ON", panel.TOGGLE_SHAKE, out var shake);
        Row("SpeedButton", "GAME SPEED: 1x", panel.NEXT_SPEED, out var speed);
        Row("MarksButton", "SIDE MARKS: OFF", panel.TOGGLE_MARKS, out var marks);
        panel.menuButton = Row("MenuButton", "BACK TO THE MENU", panel.MENU, out _);
        Row("QuitButton", "QUIT", panel.QUIT, out _);
        panel.soundLabel = sound;
        panel.effectsLabel = effects;
        panel.musicLabel = music;
        panel.shakeLabel = shake;
        panel.speedLabel = speed;
        panel.marksLabel = marks;
        panel.resumeButton.GameObject.AddComponent<MainButton>();
        return panel;
    }
}
