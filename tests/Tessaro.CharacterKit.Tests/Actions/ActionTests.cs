/*
 * Plays character actions end to end by feeding keys into a simulated host and checking where the
 * character ends up. Each test builds its scene in code, attaches the action component to the
 * player, then advances time through the fixture. xUnit makes a new instance of the class per
 * test, so the fixture is fresh each time and Dispose tears it down afterwards. The equip area
 * test is the exception: it calls the area directly and runs no steps.
 */
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.CharacterKit.Tests.Actions;

/// <summary>Trigger-driven actions, ladders and equip areas, played through the input.</summary>
public sealed class ActionTests : IDisposable
{
    private readonly KitFixture f = new();

    public void Dispose() => f.Dispose();

    private ThirdPersonController Player()
    {
        var p = KitFixture.Character<ThirdPersonController>("Player", new Vector3(0f, 0.02f, 0f));
        p.SceneObject.Attach<ThirdPersonInput>();
        return p;
    }

    /// <summary>
    /// Holds the key for one step and leaves it up for another, so it reads as a single tap and a
    /// later call with the same key starts from a released state. Each call therefore costs two
    /// steps of game time.
    /// </summary>
    private void Press(Key key)
    {
        f.Input.SetKey(key, true);
        f.Steps(1);
        f.Input.SetKey(key, false);
        f.Steps(1);
    }

    /// <summary>
    /// Lays the vault out along Z: the box covers 1.2 to 2.0 with its top at 0.9, the trigger
    /// covers -0.4 to 1.0, and the landing is at 2.8. A player spawned at the origin already stands
    /// inside the trigger. Moving one piece means rechecking the others and the ranges the test
    /// asserts.
    /// </summary>
    private static GenericActionTrigger VaultTrigger(bool auto)
    {
        KitFixture.Box("Box", new Vector3(0f, 0.45f, 1.6f), new Vector3(2f, 0.9f, 0.8f));
        var o = new SceneObject("VaultTrigger");
        o.Transform.Position = new Vector3(0f, 0.9f, 0.3f);
        var c = o.Attach<BoxCollider>();
        c.Size = new Vector3(2f, 1.8f, 1.4f);
        c.IsTrigger = true;
        var t = o.Attach<GenericActionTrigger>();
        t.autoAction = auto;
        t.arcHeight = 1.1f;
        var end = new SceneObject("Landing");
        end.Transform.Position = new Vector3(0f, 0.02f, 2.8f);
        t.matchTarget = end.Transform;
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vault_trigger_carries_the_character_over_the_box(bool auto)
    {
        var trigger = VaultTrigger(auto);
        var p = Player();
        var action = p.SceneObject.Attach<GenericAction>();
        int validated = 0, ended = 0;
        trigger.OnValidate.AddListener(_ => validated++);
        action.onEndAction.AddListener(_ => ended++);
        // Time for the trigger to be noticed; with auto set, the action must also have started by
        // then, since no key is pressed in that case.
        f.Steps(5);
        Assert.Same(trigger, action.triggerAction);
        Assert.Equal(1, validated);
        if (!auto)
        {
            Assert.False(action.isPlayingAction, "started without the button");
            Press(Key.E);
        }

        Assert.True(action.isPlayingAction);
        Assert.True(p.customAction);
        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            // The peak lasts only part of the arc, so the height is sampled after each step and
            // later compared with the 0.9 box top.
            top = MathF.Max(top, p.Transform.Position.Y);
        }

        f.Seconds(0.5f);
        Assert.Equal(1, ended);
        Assert.False(p.customAction);
        Assert.True(top > 0.95f, $"did not clear the box ({top:0.00})");
        Assert.InRange(p.Transform.Position.Z, 2.6f, 3.2f);
        Assert.True(p.isGrounded);
    }

    [Fact]
    public void Ladder_enter_climb_and_drop_off()
    {
        var p = Player();
        var o = new SceneObject("Ladder");
        o.Transform.Position = new Vector3(0f, 2f, 0.3f);
        var c = o.Attach<BoxCollider>();
        // The volume spans -0.45 to 1.05 on Z, so the player at the origin can mount without
        // walking first.
        c.Size = new Vector3(1.5f, 5f, 1.5f);
        c.IsTrigger = true;
        var ladder = o.Attach<TriggerLadderAction>();
        var enter = new SceneObject("Enter");
        enter.Transform.Position = new Vector3(0f, 0.05f, 0.4f);
        ladder.matchTarget = enter.Transform;
        ladder.topHeight = 3.5f;
        var climb = p.SceneObject.Attach<LadderAction>();
        f.Steps(5);
        Press(Key.E);
        f.Seconds(0.4f);
        Assert.True(climb.isUsingLadder);
        Assert.InRange(p.Transform.Position.Z, 0.35f, 0.45f);
        f.Input.SetKey(Key.W, true);
        f.Seconds(0.8f);
        f.Input.SetKey(Key.W, false);
        float y = p.Transform.Position.Y;
        Assert.InRange(y, 1f, 2f);
        f.Seconds(0.5f);
        Assert.Equal(y, p.Transform.Position.Y, 3);        // holds on without input
        Press(Key.Space);                                  // lets go
        Assert.False(climb.isUsingLadder);
        Assert.False(p.customAction);
        f.Seconds(1.5f);
        Assert.True(p.isGrounded);
        Assert.True(p.Transform.Position.Y < 0.1f);
    }

    [Fact]
    public void Equip_area_calls_its_pick_up_callback_with_the_slot()
    {
        var area = new SceneObject("Area").Attach<EquipArea>();
        area.equipSlots.Add(new EquipSlot());
        area.equipSlots.Add(new EquipSlot());
        EquipSlot? seen = null;
        // Set before the item is added, because the callback runs during that call; index 1 must
        // report the second slot.
        area.onPickUpItemCallBack = (a, s) => seen = s;
        area.AddItemToSlot(1, new Item(7, "Bat"));
        Assert.Same(area.equipSlots[1], seen);
        area.RemoveItemOfSlot(area.equipSlots[1]);
        Assert.True(area.equipSlots[1].IsEmpty);
    }
}
