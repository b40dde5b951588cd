using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>
/// The scene's lock-on registry: keeps the enemy and non-enemy targets, scores enemies by their horizontal angle to
/// the camera's view and their distance to the player, filters them (active, range, line of sight, on screen, angle),
/// keeps a stable current target and cycles it on request. The selection and indicator passes reuse their buffers,
/// so a steady pass allocates nothing.
/// </summary>
public partial class mvTargetManager : Behaviour
{
    /// <summary>Where a listed target lies from the player's view, which decides its indicator and whether it can be selected.</summary>
    public enum TargetDirection
    {
        /// <summary>On screen; only these can be selected.</summary>
        Front = 0,
        /// <summary>Off screen, behind the view.</summary>
        Back = 1,
        /// <summary>Off screen, to the left.</summary>
        Left = 2,
        /// <summary>Off screen, to the right.</summary>
        Right = 3,
        /// <summary>Any direction; no pass assigns it.</summary>
        All = 4,
    }

    /// <summary>How line of sight decides a target's obscured flag, overriding each target's own setting.</summary>
    public enum ForceObscuredMode
    {
        /// <summary>Each target's <see cref="mvTarget.useObscured"/> decides whether its line of sight is tested.</summary>
        None = 0,
        /// <summary>No target counts as obscured.</summary>
        Ignore = 1,
        /// <summary>Every target's line of sight is tested.</summary>
        Obscure = 2,
    }

    private static readonly HostLocal<mvTargetManager?> InstanceSlot = new();

    private static mvTargetManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>True locks the best candidate by itself; false waits for the lock-on button (set through <see cref="AutoLockOn"/>).</summary>
    public bool autoLockOn;
    /// <summary>Orders candidates nearest first, ties by angle; false orders by horizontal angle alone.</summary>
    public bool useSortByDistance = true;
    /// <summary>Overrides the targets' own line-of-sight setting; <see cref="ForceObscuredMode.None"/> leaves it to them.</summary>
    public ForceObscuredMode forceObscuredMode = ForceObscuredMode.None;
    /// <summary>Off-screen targets within this many degrees of straight behind the view count as behind; read once at start.</summary>
    public float backFacingAngle = 90f;
    /// <summary>Horizontal angle in degrees from which an off-screen target counts as behind (180 − <see cref="backFacingAngle"/>, set at start).</summary>
    public float halfBackFacingAngle;
    /// <summary>Degrees by which the best candidate's angle may differ from the current target's before the selection moves to it.</summary>
    public float angleThreshold = 5f;
    /// <summary>Range in metres from the player; 0 or below means unlimited.</summary>
    public float maxDistance = 50f;
    /// <summary>Largest horizontal angle in degrees from the view's centre a candidate may have; 0 or below means any.</summary>
    public float maxHorizontalTargetAngle = 90f;
    /// <summary>The overlay layer the targets' indicator widgets are made under.</summary>
    public LayoutRect? indicatorContainer;
    /// <summary>Metres below which the selected indicator shows no distance text.</summary>
    public float minDisplayDistance = 3f;
    /// <summary>Draws the line-of-sight tests for debugging.</summary>
    public bool debugMode;
    /// <summary>Selection and indicators run only while true; the lock-on driver switches it with its availability.</summary>
    public bool isOnAction = true;
    /// <summary>Registered enemy targets, in registration order.</summary>
    [NonSerialized] public List<mvTarget> enemyList = new();
    /// <summary>Registered non-enemy targets (never selected, indicators only).</summary>
    [NonSerialized] public List<mvTarget> noneEnemyList = new();
    /// <summary>The last pass's candidates in selection order; the first is the best.</summary>
    [NonSerialized] public List<mvTarget> targetList = new();
    /// <summary>Enemies the last pass listed for an indicator (active, in range, not obscured), candidates or not.</summary>
    [NonSerialized] public List<mvTarget> targetIndicatorList = new();
    /// <summary>The selected target, locked or not; null when nothing can be selected.</summary>
    [NonSerialized] public mvTarget? currentTarget;
    /// <summary>The player the selection measures from; null switches selection off.</summary>
    [NonSerialized] public Transform? playerTransform;
    /// <summary>The player's eye point in its local space, where line-of-sight tests start.</summary>
    [NonSerialized] public Vector3 playerOffset;
    /// <summary>The camera whose view angles and screen decide the selection; the main camera when unset.</summary>
    public Camera? mainCamera;
    private bool useIndicator;

    // Sort scratch, grown to the largest list seen.
    [NonSerialized] private SortKey[] keys = new SortKey[64];
    [NonSerialized] private mvTarget[] sortItems = new mvTarget[64];
    [NonSerialized] private ulong[] candidateKeys = new ulong[64];
    [NonSerialized] private int[] candidateOrder = new int[64];
    [NonSerialized] private int passNumber;

    /// <summary>The registered registry; while none is, each read looks for an active one in the loaded scenes.</summary>
    public static mvTargetManager? Instance
    {
        get
        {
            if (!instance.Exists())
            {
                instance = null;
                if (EngineHost.TryCurrent is not null && SceneObject.FindAnyOfType<mvTargetManager>() is { } found)
                {
                    SetInstance(found);
                }
            }

            return instance;
        }
    }

    /// <summary>Selection and indicators run only while true (<see cref="isOnAction"/>).</summary>
    public virtual bool IsOnAction
    {
        get => isOnAction;
        set => isOnAction = value;
    }

    /// <summary>Whether the indicator pass runs and the indicators show.</summary>
    public bool UseIndicator
    {
        get => useIndicator;
        set => useIndicator = value;
    }

    /// <summary>The camera whose view the selection uses (<see cref="mainCamera"/>).</summary>
    public Camera? LockOnCamera
    {
        get => mainCamera;
        set => mainCamera = value;
    }

    /// <summary>The selected target (<see cref="currentTarget"/>).</summary>
    public mvTarget? CurrentTarget
    {
        get => currentTarget;
        set => currentTarget = value;
    }

    /// <summary>Registered enemy targets.</summary>
    public int EnemyCount => enemyList.Count;

    /// <summary>Registered non-enemy targets.</summary>
    public int NonEnemyCount => noneEnemyList.Count;

    /// <summary>A change reruns the selection and the indicators at once; the same value does nothing.</summary>
    public bool AutoLockOn
    {
        get => autoLockOn;
        set
        {
            if (autoLockOn == value)
            {
                return;
            }

            autoLockOn = value;
            FindTarget();
            UpdateIndicators();
        }
    }

    /// <summary>Who the player is and where its eyes are (local space); no transform switches selection off.</summary>
    public virtual void SetPlayer(Transform? playerTransform, Vector3 playerOffset)
    {
        this.playerTransform = playerTransform;
        this.playerOffset = playerOffset;
    }

    /// <summary>Adds <paramref name="target"/> to the enemy or non-enemy list by its type; a second registration does nothing.</summary>
    public virtual void Register(mvTarget target)
    {
        if (target is null)
        {
            return;
        }

        var list = target.targetType == mvTarget.TargetType.Enemy ? enemyList : noneEnemyList;
        if (!list.Contains(target))
        {
            list.Add(target);
        }
    }

    /// <summary>Removes <paramref name="target"/> (dropping the selection if it was the one) and reruns selection and indicators.</summary>
    public virtual void Deregister(mvTarget target)
    {
        if (target is not null)
        {
            if (target.targetType == mvTarget.TargetType.Enemy && enemyList.Contains(target))
            {
                if (autoLockOn && target.isLocked)
                {
                    target.isLocked = false;
                }

                if (currentTarget == target)
                {
                    currentTarget = null;
                }

                enemyList.Remove(target);
            }
            else if (target.targetType == mvTarget.TargetType.NoneEnemy)
            {
                noneEnemyList.Remove(target);
            }
        }

        FindTarget();
        UpdateIndicators();
    }

    /// <summary>One selection pass: score every enemy, filter, order, and keep or replace the current target.</summary>
    public virtual void FindTarget()
    {
        if (!IsOnAction || !playerTransform.Exists())
        {
            return;
        }

        var camera = ResolveCamera();
        if (camera is null)
        {
            // Angles and projections need the lock-on camera; without one the last selection stands.
            return;
        }

        passNumber++;
        targetList.Clear();
        targetIndicatorList.Clear();

        // One walk over every enemy: drop destroyed ones, score and filter the rest, hide the widgets of those not
        // listed; then sort only the candidates. Each target is touched once, which is what a large registry pays.
        var projection = camera.GetProjection();
        var characterPosition = playerTransform!.Position;
        var f = new Vector2(projection.Forward.X, projection.Forward.Z);
        var (sw, sh) = Platform.ScreenSize;
        sw = Math.Max(sw, 1);
        sh = Math.Max(sh, 1);
        bool shown = IsOnAction && UseIndicator;
        int n = enemyList.Count;
        Grow(n);
        int m = 0, kept = 0;
        for (int i = 0; i < n; i++)
        {
            var t = enemyList[i];
            if (!t.Exists())
            {
                continue;
            }

            // Written back only once something before it was dropped (each store into the list is type-checked).
            if (kept != i)
            {
                enemyList[kept] = t;
            }

            kept++;
            if (SelectOne(t, characterPosition, projection.Position, f, in projection, sw, sh, m))
            {
                m++;
            }

            if (t.indicator.Exists() && (!shown || t.listedPass != passNumber))
            {
                t.indicator!.SceneObject.SetActive(false);
            }
        }

        if (kept < n)
        {
            enemyList.RemoveRange(kept, n - kept);
        }

        Array.Sort(candidateKeys, candidateOrder, 0, m);
        if (useSortByDistance)
        {
            RegistrationOrderOnTies(m);
        }

        for (int i = 0; i < m; i++)
        {
            targetList.Add(sortItems[candidateOrder[i]]);
        }

        Array.Clear(sortItems, 0, m);

        if (targetList.Count == 0)
        {
            if (currentTarget is not null)
            {
                currentTarget.isLocked = false;
            }

            currentTarget = null;
            return;
        }

        var best = targetList[0];
        bool keep = currentTarget.Exists()
            && (currentTarget!.isLocked || currentTarget == best || MathF.Abs(currentTarget.angle - best.angle) < angleThreshold);
        if (!keep)
        {
            if (currentTarget is not null)
            {
                currentTarget.isLocked = false;
            }

            currentTarget = best;
            if (autoLockOn)
            {
                best.isLocked = true;
            }
        }

        currentTarget!.SetDistance(minDisplayDistance);
    }

    /// <summary>The listed targets ordered by their horizontal angle (stable); refreshes every listed target's per-pass data.</summary>
    public virtual List<mvTarget> SortByAngle(Transform character, List<mvTarget> sourceList, bool useCamera = true)
    {
        var result = new List<mvTarget>(sourceList.Count);
        var camera = ResolveCamera();
        if (camera is not null && character.Exists())
        {
            SortByAngle(character, sourceList, result, camera, useCamera);
        }

        return result;
    }

    /// <summary>The listed targets nearest first by their stored distances (stable).</summary>
    public virtual List<mvTarget> SortByDistance(List<mvTarget> sourceList)
    {
        var result = new List<mvTarget>(sourceList);
        StableSort(result, static t => t.distance);
        return result;
    }

    /// <summary>
    /// Manual mode: the first call locks the candidate; each further call moves the lock to the next entry of
    /// <see cref="targetList"/>, wrapping to the first. Returns the newly locked target, else null.
    /// </summary>
    public virtual mvTarget? ChangeLockOnTarget() => StepLockOnTarget(1);

    /// <summary>As <see cref="ChangeLockOnTarget"/>, moving to the previous entry and wrapping to the last.</summary>
    public virtual mvTarget? ChangeLockOnTargetBack() => StepLockOnTarget(-1);

    /// <summary>Unlocks every candidate and empties the candidate list.</summary>
    public virtual void ClearAllTargetList()
    {
        for (int i = 0; i < targetList.Count; i++)
        {
            if (targetList[i].Exists())
            {
                targetList[i].isLocked = false;
            }
        }

        targetList.Clear();
    }

    /// <summary>Switches the indicator pass and the indicator layer on or off.</summary>
    public virtual void SetIndicatorVisible(bool visible)
    {
        UseIndicator = visible;
        if (indicatorContainer.Exists())
        {
            indicatorContainer!.SceneObject.SetActive(visible);
        }
    }

    /// <summary>On screen is front; off screen, behind at <see cref="halfBackFacingAngle"/> and beyond, else the side; a signed angle of exactly 0 keeps the last side.</summary>
    public virtual void AssignTargetDirectionByAngle(mvTarget target)
    {
        if (target.isOnScreen)
        {
            target.targetDirection = TargetDirection.Front;
        }
        else if (target.angle >= halfBackFacingAngle)
        {
            target.targetDirection = TargetDirection.Back;
        }
        else if (target.signedAngle > 0f)
        {
            target.targetDirection = TargetDirection.Left;
        }
        else if (target.signedAngle < 0f)
        {
            target.targetDirection = TargetDirection.Right;
        }
    }

    /// <summary>Becomes the registered registry unless one is, and takes the main camera when none is set.</summary>
    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            SetInstance(this);
        }

        mainCamera ??= Camera.Main;
        IsOnAction = true;
    }

    /// <summary>Takes the main camera when none is set.</summary>
    protected override void OnEnabled() => mainCamera ??= Camera.Main;

    /// <summary>Works out <see cref="halfBackFacingAngle"/> from <see cref="backFacingAngle"/>.</summary>
    protected override void OnStarted() => halfBackFacingAngle = 180f - backFacingAngle;

    /// <summary>Stops being the registered registry.</summary>
    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void SetInstance(mvTargetManager manager)
    {
        instance = manager;
    }

    private mvTarget? StepLockOnTarget(int step)
    {
        if (!IsOnAction || autoLockOn || targetList.Count == 0 || !playerTransform.Exists())
        {
            return null;
        }

        if (currentTarget.Exists() && !currentTarget!.isLocked)
        {
            currentTarget.isLocked = true;
            return null;
        }

        if (!currentTarget.Exists())
        {
            return null;
        }

        currentTarget!.isLocked = false;
        int at = targetList.IndexOf(currentTarget);
        int n = targetList.Count;
        int next = at < 0 ? (step > 0 ? 0 : n - 1) : (((at + step) % n) + n) % n;
        currentTarget = targetList[next];
        currentTarget.isLocked = true;
        currentTarget.SetDistance(minDisplayDistance);
        return currentTarget;
    }

    private Camera? ResolveCamera()
    {
        if (!mainCamera.Exists())
        {
            mainCamera = Camera.Main;
        }

        return mainCamera.Exists() ? mainCamera : null;
    }

    // Scores one enemy and lists it; true when it also became candidate number m.
    private bool SelectOne(mvTarget t, Vector3 characterPosition, Vector3 origin, Vector2 f, in CameraProjection projection, int sw, int sh, int m)
    {
        // Each of the target's transforms is checked once and handed on: a pass over thousands reads them once.
        var tr = t.tr;
        var root = t.trRoot;
        bool rooted = root is not null && root.IsAlive;
        if ((t.targetType == mvTarget.TargetType.Enemy && !rooted && !t.HasRoot(warn: true)) || tr is null || !tr.IsAlive)
        {
            return false;
        }

        Score(t, tr, rooted ? root! : tr, playerTransform!, characterPosition, origin, f, in projection, sw, sh);
        if (!t.SceneObject.ActiveInHierarchy
            || (maxDistance > 0f && t.distance > maxDistance)
            || (t.useObscured && t.isObscured))
        {
            return false;
        }

        AssignTargetDirectionByAngle(t);
        targetIndicatorList.Add(t);
        t.listedPass = passNumber;
        if ((maxHorizontalTargetAngle > 0f && t.angle > maxHorizontalTargetAngle) || t.targetDirection != TargetDirection.Front)
        {
            return false;
        }

        // By distance with ties by angle, or by angle alone; then by registration, so the order is stable.
        // Both are never negative, so their bits sort as the numbers do and one plain key holds both.
        candidateKeys[m] = useSortByDistance
            ? ((ulong)OrderedBits(t.distance) << 32) | OrderedBits(t.angle)
            : ((ulong)OrderedBits(t.angle) << 32) | (uint)m;
        candidateOrder[m] = m;
        sortItems[m] = t;
        return true;
    }

    /// <summary>Scores each target once (per-pass data included) and writes them into <paramref name="result"/> by angle, ties in source order.</summary>
    private void SortByAngle(Transform character, List<mvTarget> source, List<mvTarget> result, Camera camera, bool useCamera)
    {
        var projection = camera.GetProjection();
        var origin = useCamera ? projection.Position : character.Position;
        var forward = useCamera ? projection.Forward : character.Forward;
        var characterPosition = character.Position;
        var f = new Vector2(forward.X, forward.Z);
        int n = source.Count;
        Grow(n);
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var t = source[i];
            if (!t.Exists() || (t.targetType == mvTarget.TargetType.Enemy && !t.HasRoot(warn: true)) || !t.tr.Exists())
            {
                continue;
            }

            Score(t, character, characterPosition, origin, f, in projection);
            keys[m] = new SortKey(t.angle, m);
            sortItems[m] = t;
            m++;
        }

        Array.Sort(keys, 0, m);
        result.Clear();
        for (int i = 0; i < m; i++)
        {
            result.Add(sortItems[keys[i].Index]);
        }

        Array.Clear(sortItems, 0, m);
    }

    private void Score(mvTarget t, Transform character, Vector3 characterPosition, Vector3 origin, Vector2 f, in CameraProjection projection)
    {
        var (w, h) = Platform.ScreenSize;
        Score(t, character, characterPosition, origin, f, projection, Math.Max(w, 1), Math.Max(h, 1));
    }

    // The screen's size comes from the caller: a pass over thousands of targets asks the platform once.
    private void Score(mvTarget t, Transform character, Vector3 characterPosition, Vector3 origin, Vector2 f, in CameraProjection projection, int screenWidth, int screenHeight) =>
        Score(t, t.tr!, t.trRoot.Exists() ? t.trRoot! : t.tr!, character, characterPosition, origin, f, projection, screenWidth, screenHeight);

    // tr is the target's live point, root its live root (or tr again).
    private void Score(mvTarget t, Transform tr, Transform root, Transform character, Vector3 characterPosition, Vector3 origin, Vector2 f, in CameraProjection projection, int screenWidth, int screenHeight)
    {
        var point = tr.Position;
        t.distance = Vector3.Distance(root.Position, characterPosition);
        t.screenPosition = projection.WorldToScreenPoint(point);
        var sp = t.screenPosition;
        t.isOnScreen = sp.Z > 0f && sp.X >= 0f && sp.X <= screenWidth && sp.Y >= 0f && sp.Y <= screenHeight;
        switch (forceObscuredMode)
        {
            case ForceObscuredMode.Obscure:
                t.isObscured = !RUKVector.IsInLineSight(character, playerOffset, root, tr.LocalPosition, debugMode);
                break;
            case ForceObscuredMode.Ignore:
                t.isObscured = false;
                break;
            default:
                if (t.useObscured)
                {
                    t.isObscured = !RUKVector.IsInLineSight(character, playerOffset, root, tr.LocalPosition, debugMode);
                }

                break;
        }

        var d = new Vector2(point.X - origin.X, point.Z - origin.Z);
        double l = Math.Sqrt((double)f.LengthSquared() * d.LengthSquared());
        float angle = l < 1e-15 ? 0f : AcosToFloat(Math.Clamp(Vector2.Dot(f, d) / l, -1.0, 1.0)) * Maths.Rad2Deg;
        t.angle = angle;
        t.signedAngle = ((f.X * d.Y) - (f.Y * d.X)) >= 0f ? angle : -angle;
    }

    private void StableSort(List<mvTarget> list, Func<mvTarget, float> key)
    {
        int n = list.Count;
        Grow(n);
        for (int i = 0; i < n; i++)
        {
            keys[i] = new SortKey(key(list[i]), i);
            sortItems[i] = list[i];
        }

        Array.Sort(keys, 0, n);
        for (int i = 0; i < n; i++)
        {
            list[i] = sortItems[keys[i].Index];
        }

        Array.Clear(sortItems, 0, n);
    }

    private void Grow(int n)
    {
        if (keys.Length < n)
        {
            int size = Math.Max(n, keys.Length * 2);
            keys = new SortKey[size];
            sortItems = new mvTarget[size];
            candidateKeys = new ulong[size];
            candidateOrder = new int[size];
        }
    }

    // (float)Math.Acos(c), bit for bit, at a fraction of its cost: a polynomial good to about 1e-12 decides the float
    // whenever its error bracket rounds to a single float, which is all but about one call in ten thousand; those
    // few ask the library. A pass over thousands of targets spends most of its arithmetic here.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float AcosToFloat(double c)
    {
        double r;
        if (c >= -0.5 && c <= 0.5)
        {
            r = (Math.PI / 2) - (c * AsinOverX(c * c));
        }
        else if (c > 0)
        {
            double s = Math.Sqrt((1 - c) * 0.5);
            r = 2 * s * AsinOverX(s * s);
        }
        else
        {
            double s = Math.Sqrt((1 + c) * 0.5);
            r = Math.PI - (2 * s * AsinOverX(s * s));
        }

        const double Bracket = 4e-12;
        float lo = (float)(r - (Bracket * r)), hi = (float)(r + (Bracket * r));
        return lo == hi ? lo : (float)Math.Acos(c);
    }

    // asin(x) / x as a polynomial in t = x * x, fitted on 0 <= t <= 0.25 (relative error about 1e-12), evaluated in
    // pairs (t, t^2, t^4) so the multiplications overlap instead of waiting on each other; the rounding differs
    // from a chained evaluation by a few units in 1e-16, far inside the bracket above.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static double AsinOverX(double t)
    {
        double t2 = t * t;
        double t4 = t2 * t2;
        double a = 1.000000000000825 + (t * 0.16666666613254466);
        double b = 0.07500005658143195 + (t * 0.04464056389532642);
        double c = 0.030428132421447016 + (t * 0.02185562044097525);
        double d = 0.020681941260894145 + (t * 0.001914012763235301);
        return a + (t2 * b) + (t4 * (c + (t2 * d))) + (t4 * t4 * 0.03295927577548557);
    }

    // A float's bits as an unsigned number that sorts like the float (negatives below positives).
    private static uint OrderedBits(float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    // Candidates at the very same distance and angle keep the order they were registered in.
    private void RegistrationOrderOnTies(int m)
    {
        for (int i = 0; i < m;)
        {
            int j = i + 1;
            while (j < m && candidateKeys[j] == candidateKeys[i])
            {
                j++;
            }

            if (j - i > 1)
            {
                Array.Sort(candidateOrder, i, j - i);
            }

            i = j;
        }
    }

    /// <summary>A sort key made unique by its source position, so the unstable array sort keeps ties in order.</summary>
    private readonly record struct SortKey(float Key, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}
