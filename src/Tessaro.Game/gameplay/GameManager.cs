using System.Collections;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// The gameplay scene's controller. At start it puts the stored character at a random spawn point, shows the
/// open-world content only in open-world mode and sets the sky; during play it counts enemy deaths against the
/// running level's total, serves the pause, resume, fail, home, restart and next buttons and holds the play state
/// that the reward features read and write. A newer manager replaces the registered one.
/// Pausing stops the clock and holds the character (in view, its input off) without touching <see cref="CurrentState"/>.
/// The reward features add their panels in their own part of this class.
/// </summary>
public sealed partial class GameManager : SceneController<GameManager>
{
    /// <summary>The menu scene's name (home).</summary>
    public const string MENU_SCENE = "MainMenu";

    /// <summary>Only the first this many spawn points are used; draws above fall back to point 0.</summary>
    public const int USED_SPAWN_POINTS = 13;

    /// <summary>Seconds between the last kill and the complete panel.</summary>
    public const float COMPLETE_DELAY = 3f;

    /// <summary>The stored integer read when the complete panel shows, and the cap written back to it.</summary>
    public const string KEY_LEVEL_CAP = "level";

    /// <summary>The highest value <see cref="KEY_LEVEL_CAP"/> may hold once the complete panel has shown.</summary>
    public const int LEVEL_CAP = 9;

    /// <summary>Environment value that selects the day sky (applied, as built, through the other field).</summary>
    public const string DAY_MODE = "DayMode";

    /// <summary>Mode value that selects the open world; any other value is level mode.</summary>
    public const string OPEN_MODE = "OpenMode";

    /// <summary>The message panel with one OK button; the spin checkpoints offer their bonus spin on it.</summary>
    public InstructionPanel? InstructionPanel;

    /// <summary>The player camera (the character package's third-person camera).</summary>
    public Tessaro.CharacterKit.ThirdPersonCamera? PlayerCamera;

    /// <summary>The camera rig's animator; the air punch drives it.</summary>
    public Animator? CamAnimator;

    /// <summary>The active character, chosen at start.</summary>
    public CustomPlayerManager? CurrentPlayer;

    /// <summary>The pause panel; open while <see cref="IsPaused"/>.</summary>
    public SceneObject? PausePanel;

    /// <summary>The settings panel the pause panel opens.</summary>
    public SceneObject? SettingsPanel;

    /// <summary>Root of the on-screen controls.</summary>
    public SceneObject? PlayerControls;

    /// <summary>The panel shown when the player character dies.</summary>
    public SceneObject? FailPanel;

    /// <summary>The panel shown <see cref="COMPLETE_DELAY"/> seconds after the level's last kill.</summary>
    public SceneObject? CompletePanel;

    /// <summary>One character per entry of the character list, in the same order; only the chosen one is activated.</summary>
    public CustomPlayerManager[] Players = [];

    /// <summary>Spawn points of the street; the character starts at one drawn at random (see <see cref="USED_SPAWN_POINTS"/>).</summary>
    public SceneObject[] SpwanPos = [];

    /// <summary>Index of the spawn point used.</summary>
    public int CurrentLevel;

    /// <summary>Enemies to kill, set by the level that starts.</summary>
    public int TotalEnemies;

    /// <summary>Enemies killed so far in this scene; the level is won when it reaches <see cref="TotalEnemies"/>.</summary>
    public int KilledEnemies;

    /// <summary>Content shown only in open-world mode.</summary>
    public SceneObject? OpenWorldMode;

    /// <summary>Playing, paused by a reward panel or settings, or over after the last kill; the HUD and rewards read it.</summary>
    public GameState CurrentState;

    /// <summary>Sky materials; see <see cref="ApplySky"/> for which one each environment gets.</summary>
    public SkyMaterial? DayMode;

    /// <summary>Sky material the "DayMode" environment gets (see <see cref="ApplySky"/>).</summary>
    public SkyMaterial? NightMode;

    /// <summary>Number of levels; completing the highest unlocked one below this opens the next.</summary>
    public int LevelCount = 12;

    [NonSerialized] private bool paused;
    [NonSerialized] private long inputBackAfterFrame = -1;
    [NonSerialized] private readonly List<Behaviour> heldInputs = [];
    [NonSerialized] private bool heldUnderAd;
    [NonSerialized] private float scaleBeforeAd = 1f;
    [NonSerialized] private readonly List<Behaviour> adHeldInputs = [];
    [NonSerialized] private bool levelWon;
    [NonSerialized] private bool failed;

    /// <summary>True while the pause panel holds play.</summary>
    public bool IsPaused => paused;

    /// <summary>True once the running level's last enemy has died.</summary>
    public bool LevelWon => levelWon;

    /// <summary>True once the fail panel has opened.</summary>
    public bool Failed => failed;

    /// <summary>True while a full-screen ad or its loading panel holds play.</summary>
    public bool IsHeldUnderAd => heldUnderAd;

    /// <summary>Raised after the pause panel opens (true) or closes (false).</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Registers this manager as the live one.</summary>
    protected override void OnCreated() => BecomeInstance();

    /// <summary>Sets up play (spawn point, character, mode content, sky) each time the manager is enabled.</summary>
    protected override void OnEnabled() => StartOfPlay();

    /// <summary>Reads the pause key: toggles the pause panel, or backs out of the settings to it.</summary>
    protected override void OnFrame()
    {
        // Over the pause panel, the settings go back to it on Esc, the pause key or the pad's back button, unless
        // the controls page is waiting for a key.
        if (SettingsPanel.Exists() && SettingsPanel!.ActiveSelf)
        {
            if (!ControlsPage.HoldsBackKey && (Input.GetButtonDown("Pause") || Input.GetButtonDown("Cancel")))
            {
                CloseSettings();
            }

            return;
        }

        // The fighter takes its input back the frame after a resume: the key or pad button that pressed RESUME
        // (Enter, Space, pad A) must not also jump or punch.
        if (inputBackAfterFrame >= 0 && Time.FrameCount > inputBackAfterFrame && !heldUnderAd)
        {
            inputBackAfterFrame = -1;
            SetPlayerInput(true);
        }

        // On the level complete and fail panels Esc and pad B go home, as their HOME button; A stays on NEXT or RETRY.
        if ((levelWon || failed) && Input.GetButtonDown("Cancel") && !AdCover.IsUp() && !ControlsPage.HoldsBackKey
            && EventSystem.Current.ProcessInput)
        {
            PressHome(failed ? FailPanel : CompletePanel);
            return;
        }

        // Esc, P or Start toggle the pause panel while nothing else holds the screen (an ad on its way included);
        // over the pause panel the back button (pad B) resumes, as Esc does.
        bool toggle = Input.GetButtonDown("Pause") || (paused && Input.GetButtonDown("Cancel"));
        if (!toggle || levelWon || failed || AdCover.IsUp())
        {
            return;
        }

        if (paused)
        {
            OnTapResume();
        }
        else if (CurrentState == GameState.Playing && !RewardPopupUp())
        {
            // An open surprise bonus or ATM offer takes Esc itself; the pause panel does not open over it.
            OnTapPause();
        }
    }

    // Presses the panel's HOME button as a click would, so a hidden or disabled one holds the key.
    private static void PressHome(SceneObject? panel)
    {
        if (!panel.Exists() || !panel!.ActiveInHierarchy)
        {
            return;
        }

        var home = panel.Transform.Find("Card/Home")?.SceneObject.Get<Button>();
        if (home.Exists() && home!.IsInteractable() && home.SceneObject.ActiveInHierarchy)
        {
            home.OnClick.Invoke();
        }
    }

    private static bool RewardPopupUp()
    {
        var rewards = StreetRewards.Instance;
        return rewards is not null && (rewards.Popup is { IsShown: true } || rewards.Atm is { IsOffering: true });
    }

    // Decided after every frame's updates, so a panel opened this frame holds the whole of the next one.
    /// <summary>Holds or releases play as a full-screen ad or its loading panel comes and goes.</summary>
    protected override void OnAfterFrame() => HoldUnderAd(AdCover.IsUp());

    /// <summary>
    /// The player cannot see the fight behind a full-screen ad or its loading panel, so play holds while one is up:
    /// the clock stops (the panels fill on real time) and the character takes no input; both come back as they were.
    /// </summary>
    private void HoldUnderAd(bool up)
    {
        if (up == heldUnderAd)
        {
            return;
        }

        heldUnderAd = up;
        if (up)
        {
            scaleBeforeAd = Time.Scale;
            Time.Scale = 0f;
            HoldPlayerInput(adHeldInputs);
        }
        else
        {
            Time.Scale = scaleBeforeAd;
            GiveBack(adHeldInputs);
        }
    }

    // ---- Start of play ----

    /// <summary>
    /// Random spawn point (in the open world one facing a zone the player has unlocked, so a new player starts at
    /// level 1's), the stored character placed and activated, mode content and sky.
    /// </summary>
    public void StartOfPlay()
    {
        CurrentLevel = SpwanPos.Length > 0 ? Rng.Range(0, SpwanPos.Length) : 0;
        if (OpenWorldMode.Exists() && PrefManager.SelectedMode == OPEN_MODE && SpwanPos.Length > 1)
        {
            // Spawn i faces level i's zone; the plaza (0) stands among the middle levels, so it is left out.
            int reached = Math.Clamp(PrefManager.Level, 1, SpwanPos.Length - 1);
            CurrentLevel = 1 + (CurrentLevel % reached);
        }

        int selected = PrefManager.SelectedPlayer;
        if ((selected < 0 || selected >= Players.Length) && Players.Length > 0)
        {
            // A stored index past the scene's characters: play the first rather than no one.
            Log.Warning($"Stored character {selected} is not in this scene's {Players.Length}; playing character 0");
            selected = 0;
        }

        CurrentPlayer = selected >= 0 && selected < Players.Length ? Players[selected] : null;
        if (CurrentLevel > USED_SPAWN_POINTS - 1)
        {
            CurrentLevel = 0;
        }

        if (CurrentPlayer.Exists() && CurrentLevel < SpwanPos.Length && SpwanPos[CurrentLevel].Exists())
        {
            var at = SpwanPos[CurrentLevel].Transform;
            CurrentPlayer!.Transform.Position = at.Position;
            CurrentPlayer.Transform.Rotation = at.Rotation;
        }

        if (OpenWorldMode.Exists())
        {
            OpenWorldMode!.SetActive(PrefManager.SelectedMode == OPEN_MODE);
        }

        LinkRewardPanels();
        if (CurrentPlayer.Exists())
        {
            CurrentPlayer!.SceneObject.SetActive(true);
            var health = CurrentPlayer.Get<Tessaro.CharacterKit.HealthController>();
            health?.onDead.RemoveListener(OnPlayerDead);
            health?.onDead.AddListener(OnPlayerDead);
        }

        ApplySky();
    }

    /// <summary>
    /// "DayMode" takes the material of the field <see cref="NightMode"/>, anything else that of
    /// <see cref="DayMode"/>, as the scene was set up; then the ambient light follows the new sky.
    /// </summary>
    public void ApplySky()
    {
        var chosen = PrefManager.SelectedEnvironment == DAY_MODE ? NightMode : DayMode;
        if (chosen is null)
        {
            return;
        }

        var settings = RenderWorld.Current.Settings;
        settings.Sky = chosen;
        settings.RecalculateAmbient();
    }

    /// <summary>The reward features give their panels this manager here.</summary>
    partial void LinkRewardPanels();

    /// <summary>The running level's summary: fixed at the win, shown with the complete panel.</summary>
    partial void OnLevelWon();

    partial void OnCompleteShown();

    // ---- Buttons ----

    /// <summary>Holds play: the clock stops, the character stays in view but takes no input, the controls hide.</summary>
    public void OnTapPause()
    {
        // A second pause would forget which inputs the first one switched off.
        if (paused)
        {
            return;
        }

        if (inputBackAfterFrame >= 0)
        {
            // Paused again before the last resume handed the input back: it is still held.
            inputBackAfterFrame = -1;
        }
        else
        {
            SetPlayerInput(false);
        }

        SetActive(PausePanel, true);
        SetActive(PlayerControls, false);
        paused = true;
        Time.Scale = 0f;
        PauseChanged?.Invoke(true);
    }

    /// <summary>Opens the settings panel in place of the pause panel (play stays paused).</summary>
    public void OnTapSettings()
    {
        if (!paused)
        {
            return;
        }

        SetActive(PausePanel, false);
        SetActive(SettingsPanel, true);
    }

    /// <summary>Back from the settings to the pause panel.</summary>
    public void CloseSettings()
    {
        SetActive(SettingsPanel, false);
        if (paused)
        {
            SetActive(PausePanel, true);
        }
    }

    /// <summary>Closes the pause and settings panels, gives the character its input back and restarts the clock.</summary>
    public void OnTapResume()
    {
        SetActive(SettingsPanel, false);
        inputBackAfterFrame = Time.FrameCount;
        SetActive(PausePanel, false);
        SetActive(PlayerControls, true);
        paused = false;
        Time.Scale = 1f;
        PauseChanged?.Invoke(false);
    }

    /// <summary>The fail panel; the player character's death opens it.</summary>
    public void ShowFailPanel()
    {
        failed = true;
        CancelCall(nameof(ShowCompletePanel));
        SetActive(FailPanel, true);
        SetActive(PlayerControls, false);
        SetPlayerActive(false);
    }

    /// <summary>The player character's death: the fail panel, unless the level was already won.</summary>
    private void OnPlayerDead(SceneObject dead)
    {
        if (!levelWon)
        {
            ShowFailPanel();
        }
    }

    /// <summary>
    /// The complete panel, 3 s after the last kill. Also keeps the stored "level" at most 9, a value nothing
    /// else reads.
    /// </summary>
    public void ShowCompletePanel()
    {
        SetActive(CompletePanel, true);
        OnCompleteShown();
        int level = PrefManager.GetInt(KEY_LEVEL_CAP, 0);
        if (level > LEVEL_CAP)
        {
            PrefManager.SetInt(KEY_LEVEL_CAP, LEVEL_CAP);
        }
    }

    /// <summary>The home button: restores the clock and switches to the menu scene.</summary>
    public void OnTapHome()
    {
        Time.Scale = 1f;
        LoadScene(MENU_SCENE);
    }

    /// <summary>The restart button: restores the clock and reloads this scene.</summary>
    public void OnTapRestart()
    {
        Time.Scale = 1f;
        LoadScene(Tessaro.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Reloads the scene; in level mode after a win it goes on to the next unlocked level.</summary>
    public void OnTapNext()
    {
        SetPlayerActive(false);
        Time.Scale = 1f;
        if (levelWon && !IsOpenWorld)
        {
            int next = Math.Min(PrefManager.SelectedLevel + 1, PrefManager.Level);
            if (next != PrefManager.SelectedLevel)
            {
                PrefManager.SelectedLevel = next;
            }
        }

        LoadScene(Tessaro.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>The air-punch button.</summary>
    public void AirAttackPunch()
    {
        if (CurrentPlayer.Exists())
        {
            CurrentPlayer!.AirAttackPunch();
        }
    }

    // ---- Kill count ----

    /// <summary>Called once by each enemy that dies.</summary>
    public void AfterEnemyDead()
    {
        KilledEnemies++;
        if (KilledEnemies < TotalEnemies)
        {
            return;
        }

        CurrentState = GameState.Over;
        SetActive(PlayerControls, false);
        if (!levelWon && !failed)
        {
            levelWon = true;
            AdvanceUnlockedLevel();
            OnLevelWon();
        }

        if (!failed)
        {
            CallLater(nameof(ShowCompletePanel), COMPLETE_DELAY);
        }
    }

    /// <summary>In level mode, winning the highest unlocked level opens the next one (once per win).</summary>
    private void AdvanceUnlockedLevel()
    {
        if (IsOpenWorld)
        {
            return;
        }

        int won = PrefManager.SelectedLevel;
        if (won == PrefManager.Level && won < LevelCount)
        {
            PrefManager.Level = won + 1;
        }
    }

    private static bool IsOpenWorld => PrefManager.SelectedMode == OPEN_MODE;

    // ---- Loading panel and scene switch ----

    /// <summary>Switches to <paramref name="SceneName"/> behind the loading panel.</summary>
    public IEnumerator LoadSceneAsync(string SceneName) => loadingPanel.SwitchScene(SceneName);

    /// <summary>Starts <see cref="LoadSceneAsync"/>.</summary>
    public void LoadScene(string SceneName) => StartRoutine(LoadSceneAsync(SceneName));

    private void SetPlayerActive(bool active)
    {
        if (CurrentPlayer.Exists())
        {
            CurrentPlayer!.SceneObject.SetActive(active);
        }
    }

    // Every behaviour of the character that reads the player's input; the pause switches off only those that were on,
    // and gives back only those, so a lock held by another feature (a cash-out, a cut-scene) stays as it was.
    private void SetPlayerInput(bool on)
    {
        if (on)
        {
            GiveBack(heldInputs);
        }
        else
        {
            HoldPlayerInput(heldInputs);
        }
    }

    private void HoldPlayerInput(List<Behaviour> held)
    {
        held.Clear();
        if (!CurrentPlayer.Exists())
        {
            return;
        }

        var o = CurrentPlayer!.SceneObject;
        Hold(o.GetAll<ThirdPersonInput>(), held);
        Hold(o.GetAll<GenericAction>(), held);
        Hold(o.GetAll<LadderAction>(), held);
        Hold(o.GetAll<DrawHideShooterWeapons>(), held);
        Hold(o.GetAll<mvLockOn>(), held);
    }

    private static void GiveBack(List<Behaviour> held)
    {
        foreach (var b in held)
        {
            if (b.Exists())
            {
                b.Enabled = true;
            }
        }

        held.Clear();
    }

    private static void Hold(Behaviour[] behaviours, List<Behaviour> held)
    {
        foreach (var b in behaviours)
        {
            if (b.Enabled)
            {
                b.Enabled = false;
                held.Add(b);
            }
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o.Exists())
        {
            o!.SetActive(active);
        }
    }

    /// <summary>Restores the clock when the scene is left while paused or under an ad, then clears the instance.</summary>
    protected override void OnDestroyed()
    {
        // A scene left while paused or under an ad must not leave the next one frozen.
        if (paused || heldUnderAd)
        {
            Time.Scale = 1f;
        }

        base.OnDestroyed();
    }
}
