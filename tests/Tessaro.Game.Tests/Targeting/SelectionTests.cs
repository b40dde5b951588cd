/*
 * Places enemies by camera angle and distance, runs selection passes and checks who becomes a
 * candidate, in what order, and who is current. Place builds the enemies and steps one frame so
 * they are registered; FindTarget then scores and filters them, and the rig's Pass also updates
 * the indicators. Angles are measured from the camera at z = -4 but range from the player at the
 * origin, so the distance in a placement is not the one that is filtered or sorted. Tests that
 * move an enemy move its root, and need another pass before the manager's list reflects it.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Targeting;

/// <summary>Scoring, filtering, ordering and the stable current target, over placements given as camera angles and distances.</summary>
public sealed class SelectionTests : IDisposable
{
    private TargetingRig rig = new();

    public void Dispose() => rig.Dispose();

    private void Rebuild(Action<mvTargetManager> configure)
    {
        rig.Dispose();
        rig = new TargetingRig(configure);
    }

    /// <summary>Places "name@degrees/distance" enemies (degrees positive to the left of the camera's view).</summary>
    private Dictionary<string, mvTarget> Place(string placements)
    {
        // Holds only the enemies made by this call; those from earlier calls stay registered in
        // the rig and still compete in later passes.
        var made = new Dictionary<string, mvTarget>();
        // Dropping empty entries lets an empty string mean no enemies at all. Enemies are created
        // in the order written, which is the order that ties fall back on.
        foreach (var p in placements.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, rest) = (p.Split('@')[0], p.Split('@')[1]);
            var parts = rest.Split('/');
            made[name] = rig.Enemy(name, TargetingRig.FromCamera(float.Parse(parts[0]), float.Parse(parts[1])));
        }

        rig.Host.Step();
        return made;
    }

    [Theory]
    // placements, order by distance, expected candidate order (best first)
    [InlineData("A@0/20 B@20/8 C@-30/12", true, "B,C,A")]
    [InlineData("A@0/20 B@20/8 C@-30/12", false, "A,B,C")]
    [InlineData("A@10/10 B@-10/10", false, "A,B")] // equal angles keep registration order
    [InlineData("A@10/10 B@-10/10", true, "A,B")] // equal distances keep angle order
    [InlineData("A@0/60 B@5/40", true, "B")] // beyond 50 units
    [InlineData("A@60/10 B@170/10 C@-5/30", true, "C")] // off screen and behind are no candidates
    [InlineData("", true, "")]
    public void Candidates_are_filtered_and_ordered_by_distance_or_angle(string placements, bool byDistance, string expected)
    {
        // In the first row the player distances are about 16 for A, 4.5 for B and 8.8 for C,
        // giving B,C,A; the angles 0, 20 and 30 give A,B,C instead.
        rig.Manager.useSortByDistance = byDistance;
        var made = Place(placements);

        rig.Pass();

        Assert.Equal(expected, string.Join(",", rig.Manager.targetList.Select(t => t.targetName)));
        // The rig is new, so there is no earlier target to keep and the head of the list is taken,
        // or null when the list is empty.
        Assert.Equal(expected.Length == 0 ? null : made[expected.Split(',')[0]], rig.Manager.CurrentTarget);
    }

    [Fact]
    public void Per_pass_data_gives_angles_sides_directions_and_distances()
    {
        // The screen reaches about 45.7 degrees to either side, so L and R are visible while Side
        // and Back are not.
        var made = Place("L@30/10 R@-30/10 Side@70/10 Back@150/10");
        rig.Manager.FindTarget();

        Assert.Equal(30f, made["L"].angle, 2);
        Assert.Equal(30f, made["L"].signedAngle, 2);
        Assert.Equal(-30f, made["R"].signedAngle, 2);
        Assert.True(made["L"].isOnScreen);
        Assert.Equal(mvTargetManager.TargetDirection.Front, made["L"].targetDirection);
        Assert.False(made["Side"].isOnScreen);
        Assert.Equal(mvTargetManager.TargetDirection.Left, made["Side"].targetDirection);
        Assert.Equal(mvTargetManager.TargetDirection.Back, made["Back"].targetDirection);
        // Distance runs from the player to the enemy's root: L, 10 units from the camera, stands
        // about 6.8 from the player.
        Assert.Equal(Vector3.Distance(made["L"].trRoot!.Position, rig.Player.Position), made["L"].distance, 3);
        // Off-screen enemies in range still get indicators.
        Assert.Equal(4, rig.Manager.targetIndicatorList.Count);
        Assert.Equal(2, rig.Manager.targetList.Count);
    }

    [Theory]
    [InlineData(true, 10f, 0f, -10f, mvTargetManager.TargetDirection.Front)]
    [InlineData(false, 95f, 95f, -10f, mvTargetManager.TargetDirection.Back)]
    [InlineData(false, 50f, 50f, -10f, mvTargetManager.TargetDirection.Left)]
    [InlineData(false, 50f, -50f, -10f, mvTargetManager.TargetDirection.Right)]
    [InlineData(false, 0f, 0f, 3f, mvTargetManager.TargetDirection.Right)] // exactly 0 keeps the last side
    public void Direction_follows_the_screen_then_the_angle(bool onScreen, float angle, float signedAngle, float previous, mvTargetManager.TargetDirection expected)
    {
        // The enemy is placed only to obtain a registered target. Its scores are overwritten below
        // and the method is called directly, so no pass recomputes them.
        var t = Place("T@0/10")["T"];
        // With the limit at 90, an off-screen angle of 95 counts as Back, while 50 is decided by
        // the sign of signedAngle.
        rig.Manager.halfBackFacingAngle = 90f;
        // A positive previous value starts the target at Right, otherwise at Front. The last row
        // starts at Right and, with a signed angle of 0, must stay there.
        t.targetDirection = previous > 0f ? mvTargetManager.TargetDirection.Right : mvTargetManager.TargetDirection.Front;
        t.isOnScreen = onScreen;
        t.angle = angle;
        t.signedAngle = signedAngle;

        rig.Manager.AssignTargetDirectionByAngle(t);

        Assert.Equal(expected, t.targetDirection);
    }

    [Theory]
    [InlineData(0f, 0f, "A,B")] // no limits
    [InlineData(15f, 0f, "A")]
    [InlineData(0f, 20f, "A")]
    public void Zero_range_or_angle_limits_switch_those_filters_off(float maxDistance, float maxAngle, string expected)
    {
        // A is about 4 units from the player and B about 27, so a range of 15 drops B, as does an
        // angle limit of 20 against its 40. B is still on screen at 40 degrees, so with both
        // limits at zero it is listed.
        Place("A@10/8 B@40/30");
        rig.Manager.maxDistance = maxDistance;
        rig.Manager.maxHorizontalTargetAngle = maxAngle;

        rig.Pass();

        Assert.Equal(expected, string.Join(",", rig.Manager.targetList.Select(t => t.targetName)));
    }

    [Fact]
    public void Inactive_and_obscured_targets_are_left_out_and_forced_modes_only_compute()
    {
        var made = Place("Hidden@0/12 Open@20/12 Off@-20/12");
        made["Hidden"].useObscured = true;
        var wall = new SceneObject("Wall");
        // The wall stands 8 units ahead of the camera and Hidden 12, so it blocks the line to
        // Hidden but not to Open, 20 degrees aside.
        wall.Transform.Position = TargetingRig.FromCamera(0f, 8f) + new Vector3(0, 1.5f, 0);
        wall.Attach<BoxCollider>().Size = new Vector3(1.5f, 3f, 0.3f);
        rig.Host.Step();
        made["Off"].SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        rig.Manager.Register(made["Off"]); // listed while inactive: the pass skips it

        rig.Pass();
        Assert.Equal("Open", string.Join(",", rig.Manager.targetList.Select(t => t.targetName)));
        Assert.True(made["Hidden"].isObscured);

        // Forced obscuring tests everyone but leaves non-opted targets selectable.
        rig.Manager.forceObscuredMode = mvTargetManager.ForceObscuredMode.Obscure;
        made["Hidden"].useObscured = false;
        rig.Pass();
        Assert.True(made["Hidden"].isObscured);
        Assert.Contains(made["Hidden"], rig.Manager.targetList);

        rig.Manager.forceObscuredMode = mvTargetManager.ForceObscuredMode.Ignore;
        made["Hidden"].useObscured = true;
        rig.Pass();
        // Ignore overrides the target's own opt-in: the flag was true after the previous pass and
        // is reset although the wall still stands.
        Assert.False(made["Hidden"].isObscured);
        Assert.Contains(made["Hidden"], rig.Manager.targetList);
    }

    [Theory]
    [InlineData(26f, "Old")] // 30 vs 26: difference 4 < 5 keeps it
    [InlineData(25f, "New")] // difference exactly 5 replaces it
    public void An_unlocked_current_target_is_kept_within_the_angle_threshold(float bestAngle, string expected)
    {
        rig.Manager.useSortByDistance = false;
        var old = Place("Old@30/10")["Old"];
        rig.Pass();
        Assert.Same(old, rig.Manager.CurrentTarget);

        // Old remains registered at 30 degrees, and New heads the angle order with its smaller
        // angle, so the threshold alone decides whether Old gives way.
        var made = Place($"New@{bestAngle.ToString(System.Globalization.CultureInfo.InvariantCulture)}/10");
        rig.Pass();

        Assert.Equal(expected, rig.Manager.CurrentTarget!.targetName);
        // Old was never locked, so a lock cannot be what kept it current.
        Assert.False(old.isLocked);
        _ = made;
    }

    [Fact]
    public void A_locked_target_stays_current_after_it_leaves_the_candidates()
    {
        var made = Place("A@0/10 B@10/20");
        rig.Pass();
        Assert.Null(rig.Manager.ChangeLockOnTarget()); // the first press locks the candidate
        var a = made["A"];
        Assert.True(a.isLocked);

        // At 80 degrees to the right A is off screen, yet B remains a candidate. That matters,
        // because an empty list would release the lock.
        a.SceneObject.Transform.Parent!.Position = TargetingRig.FromCamera(-80f, 10f);
        rig.Manager.FindTarget();

        // The lock outweighs the threshold too: A is now some 70 degrees further off than B.
        Assert.Same(a, rig.Manager.CurrentTarget);
        Assert.DoesNotContain(a, rig.Manager.targetList);
    }

    [Fact]
    public void An_empty_candidate_list_unlocks_and_clears_the_current_target()
    {
        var a = Place("A@0/10")["A"];
        rig.Pass();
        rig.Manager.ChangeLockOnTarget();
        Assert.True(a.isLocked);

        // This puts the only enemy 76 units from the player, out of range, so the list empties and
        // even a locked target is let go.
        a.SceneObject.Transform.Parent!.Position = TargetingRig.FromCamera(0f, 80f);
        rig.Pass();

        Assert.Null(rig.Manager.CurrentTarget);
        Assert.False(a.isLocked);
    }

    [Fact]
    public void Manual_cycling_wraps_both_ways_and_automatic_mode_ignores_it()
    {
        // Player distances of about 2, 5 and 8 give the order A, B, C, which the presses below
        // step through.
        var made = Place("A@0/6 B@10/9 C@-10/12");
        rig.Pass();
        Assert.Same(made["A"], rig.Manager.CurrentTarget);

        // The first press locks the current target in place and returns null; later presses move
        // the lock and return the new target.
        Assert.Null(rig.Manager.ChangeLockOnTarget());
        Assert.True(made["A"].isLocked);
        Assert.Same(made["B"], rig.Manager.ChangeLockOnTarget());
        Assert.False(made["A"].isLocked);
        Assert.Same(made["C"], rig.Manager.ChangeLockOnTarget());
        // C is last, so going forward wraps to A, and the step back after it wraps from A to C.
        Assert.Same(made["A"], rig.Manager.ChangeLockOnTarget());
        Assert.Same(made["C"], rig.Manager.ChangeLockOnTargetBack());
        Assert.Same(made["B"], rig.Manager.ChangeLockOnTargetBack());
        Assert.True(made["B"].isLocked);
        // Moving the lock must release the previous holder, so after five moves exactly one target
        // is locked.
        Assert.Equal(1, rig.Manager.targetList.Count(t => t.isLocked));

        rig.Manager.AutoLockOn = true;
        Assert.Null(rig.Manager.ChangeLockOnTarget());
        Assert.Null(rig.Manager.ChangeLockOnTargetBack());
    }

    [Fact]
    public void Automatic_mode_locks_the_best_candidate_and_a_same_value_write_runs_no_pass()
    {
        var made = Place("A@0/6 B@10/9");
        rig.Manager.AutoLockOn = true; // a change runs a pass at once
        Assert.Same(made["A"], rig.Manager.CurrentTarget);
        Assert.True(made["A"].isLocked);

        made["A"].SceneObject.Transform.Parent!.Position = TargetingRig.FromCamera(0f, 80f);
        rig.Manager.AutoLockOn = true;
        // The stale list is the evidence: A is now 76 units from the player, and a pass would have
        // dropped it.
        Assert.Contains(made["A"], rig.Manager.targetList);

        // Switching off is a real change, so a pass runs and removes A. B keeps the list from
        // being empty, which would have cleared A's lock.
        rig.Manager.AutoLockOn = false;
        Assert.Equal([made["B"]], rig.Manager.targetList);
        Assert.Same(made["A"], rig.Manager.CurrentTarget); // still locked, so kept
    }

    [Fact]
    public void Nothing_is_selected_without_a_player_or_while_switched_off()
    {
        Place("A@0/6");
        rig.Manager.SetPlayer(null, Vector3.Zero);
        rig.Pass();
        Assert.Null(rig.Manager.CurrentTarget);
        Assert.Null(rig.Manager.ChangeLockOnTarget());

        // The player is restored before the switch goes off, so IsOnAction is the only thing
        // holding selection back.
        rig.Manager.SetPlayer(rig.Player, Vector3.Zero);
        rig.Manager.IsOnAction = false;
        rig.Pass();
        Assert.Null(rig.Manager.CurrentTarget);

        rig.Manager.IsOnAction = true;
        // The enemy has not moved since the start, so selecting it now shows that the two
        // conditions alone prevented it.
        rig.Pass();
        Assert.NotNull(rig.Manager.CurrentTarget);
    }
}
