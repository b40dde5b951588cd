using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// The menu's sound: its music, a click for every button press, and a soft tick when the mouse comes onto a
/// button or keyboard and gamepad navigation moves the selection. Everything goes through the game's mixer.
/// </summary>
public sealed class MenuSounds : Behaviour
{
    private static readonly HostLocal<MenuSounds?> CurrentSlot = new();
    private static MenuSounds? current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    [NonSerialized] private AudioSource? ui;
    [NonSerialized] private AudioSource? music;
    [NonSerialized] private Selectable? lastHover;
    [NonSerialized] private Selectable? lastSelected;

    /// <summary>Clicks played since the scene started.</summary>
    public int Clicks { get; private set; }

    /// <summary>Plays the click on the scene's menu sounds, when there are any.</summary>
    public static void Click()
    {
        if (current.Exists())
        {
            current!.PlayClick();
        }
    }

    /// <summary>Makes <paramref name="button"/> click when pressed, and light up clearly under the mouse.</summary>
    public static Button WithClick(Button button)
    {
        button.OnClick.AddSceneListener(Click);
        button.HighlightedColor = new Tessaro.Engine.Rendering.Color(1.25f, 1.25f, 1.3f, 1f);
        return button;
    }

    /// <summary>Counts and plays one button click on the UI group.</summary>
    public void PlayClick()
    {
        Clicks++;
        ui?.PlayOneShot(GameSounds.UiClick, 0.8f);
    }

    /// <summary>Registers this as the scene's menu sounds and sets up the UI and looping music sources.</summary>
    protected override void OnCreated()
    {
        current = this;
        ui = SceneObject.Attach<AudioSource>();
        ui.OutputGroup = GameMixer.Group("UI");
        music = SceneObject.Attach<AudioSource>();
        music.OutputGroup = GameMixer.Group("Music");
        music.Clip = GameSounds.MenuMusic;
        music.Loop = true;
        music.Volume = 0.55f;
    }

    /// <summary>Starts the menu music.</summary>
    protected override void OnStarted() => music?.Play();

    /// <summary>Stops being the scene's menu sounds.</summary>
    protected override void OnDestroyed()
    {
        if (current == this)
        {
            current = null;
        }
    }

    /// <summary>Ticks when the mouse comes onto an interactable control, or navigation moves the selection.</summary>
    protected override void OnFrame()
    {
        var events = EventSystem.Current;
        var hover = FindSelectable(events.PointerHit);
        if (hover != lastHover)
        {
            lastHover = hover;
            if (hover is not null && hover.IsInteractable())
            {
                ui?.PlayOneShot(GameSounds.UiHover, 0.5f);
            }
        }

        var selected = events.NavigationActive ? events.Selected : null;
        if (selected != lastSelected)
        {
            if (selected is not null && lastSelected is not null)
            {
                ui?.PlayOneShot(GameSounds.UiHover, 0.5f);
            }

            lastSelected = selected;
        }
    }

    private static Selectable? FindSelectable(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Get<Selectable>() is { } s)
            {
                return s;
            }
        }

        return null;
    }
}
