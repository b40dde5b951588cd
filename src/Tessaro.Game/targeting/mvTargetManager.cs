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
    public enum TargetDirection
    {
        Front = 0,
        Back = 1,
        Left = 2,
        Right = 3,
        All = 4,
    }

    public enum ForceObscuredMode
    {
        None = 0,
        Ignore = 1,
        Obscure = 2,
    }

    private static readonly HostLocal<mvTargetManager?> InstanceSlot = new();

    private static mvTargetManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public bool autoLockOn;
    public bool useSortByDistance = true;
    public ForceObscuredMode forceObscuredMode = ForceObscuredMode.None;
    public float backFacingAngle = 90f;
    public float halfBackFacingAngle;
    public float angleThreshold = 5f;
    public float maxDistance = 50f;
    public float maxHorizontalTargetAngle = 90f;
    public LayoutRect? indicatorContainer;
    public float minDisplayDistance = 3f;
    public bool debugMode;
    public bool isOnAction = true;
    [NonSerialized] public List<mvTarget> enemyList = new();
    [NonSerialized] public List<mvTarget> noneEnemyList = new();
    [NonSerialized] public List<mvTarget> targetList = new();
    [NonSerialized] public List<mvTarget> targetIndicatorList = new();
    [NonSerialized] public mvTarget? currentTarget;
    [NonSerialized] public Transform? playerTransform;
    [NonSerialized] public Vector3 playerOffset;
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

    public virtual bool IsOnAction
    {
        get => isOnAction;
        set => isOnAction = value;
    }

    public bool UseIndicator
    {
        get => useIndicator;
        set => useIndicator = value;
    }

    public Camera? LockOnCamera
    {
        get => mainCamera;
        set => mainCamera = value;
    }

    public mvTarget? CurrentTarget
    {
        get => currentTarget;
        set => currentTarget = value;
    }

    public int EnemyCount => enemyList.Count;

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

            enemyList[kept++] = t;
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

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            SetInstance(this);
        }

        mainCamera ??= Camera.Main;
        IsOnAction = true;
    }

    protected override void OnEnabled() => mainCamera ??= Camera.Main;

    protected override void OnStarted() => halfBackFacingAngle = 180f - backFacingAngle;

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
        if ((t.targetType == mvTarget.TargetType.Enemy && !t.HasRoot(warn: true)) || !t.tr.Exists())
        {
            return false;
        }

        Score(t, playerTransform!, characterPosition, origin, f, in projection, sw, sh);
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
    private void Score(mvTarget t, Transform character, Vector3 characterPosition, Vector3 origin, Vector2 f, in CameraProjection projection, int screenWidth, int screenHeight)
    {
        var root = t.trRoot.Exists() ? t.trRoot! : t.tr!;
        var point = t.tr!.Position;
        t.distance = Vector3.Distance(root.Position, characterPosition);
        t.screenPosition = projection.WorldToScreenPoint(point);
        var sp = t.screenPosition;
        t.isOnScreen = sp.Z > 0f && sp.X >= 0f && sp.X <= screenWidth && sp.Y >= 0f && sp.Y <= screenHeight;
        switch (forceObscuredMode)
        {
            case ForceObscuredMode.Obscure:
                t.isObscured = !RUKVector.IsInLineSight(character, playerOffset, root, t.tr.LocalPosition, debugMode);
                break;
            case ForceObscuredMode.Ignore:
                t.isObscured = false;
                break;
            default:
                if (t.useObscured)
                {
                    t.isObscured = !RUKVector.IsInLineSight(character, playerOffset, root, t.tr.LocalPosition, debugMode);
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

    // asin(x) / x as a polynomial in t = x * x, fitted on 0 <= t <= 0.25 (relative error about 1e-12).
    private static double AsinOverX(double t) =>
        1.000000000000825 + (t * (0.16666666613254466 + (t * (0.07500005658143195 + (t * (0.04464056389532642
        + (t * (0.030428132421447016 + (t * (0.02185562044097525 + (t * (0.020681941260894145
        + (t * (0.001914012763235301 + (t * 0.03295927577548557)))))))))))))));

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
