/*
 * Puts the chest, gift box and capsule display objects through bouncing, opening, closing and
 * resetting, and checks their flags, animator state and sound. Each test starts a fresh TestGame
 * in the menu, has Make build one display object, calls it, and advances the game so that animator
 * changes and delayed sounds can take effect. Where a test checks straight after a call, with no
 * step between, the change has to happen inside the call itself. The bounce and opening clips have
 * different names, so the clip on the object's AudioSource tells which sound was chosen last.
 */
using Korvamo.Engine.Audio;
using Korvamo.Game.Audio;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.Display;

namespace Korvamo.Game.Tests.Pickups;

public class DisplayObjectTests
{
    /// <summary>
    /// The Lid child is made before the component is added, so it is already in place when the
    /// component starts. The sound lists come only afterwards, so they must be set before the first
    /// bounce or opening. The switch is needed because Capsule names its sound fields differently;
    /// a type without a case here would come back with no test sounds.
    /// </summary>
    private static T Make<T>(TestGame game, string bounceClip, string openClip) where T : Behaviour, new()
    {
        var obj = new GameObject(typeof(T).Name, game.Host.Runtime.Scene);
        _ = new GameObject("Lid", obj.Scene, obj.Transform);
        var display = obj.AddComponent<T>();
        var bounce = new SoundClipList(new[] { bounceClip });
        var open = new SoundClipList(new[] { openClip });
        switch (display)
        {
            case Chest c: c.bouncingSFX = bounce; c.openChest = open; break;
            case GiftBox g: g.bouncingSFX = bounce; g.openChest = open; break;
            case Capsule k: k.bouncingCapsule = bounce; k.openCapsule = open; break;
        }
        return display;
    }

    /// <summary>
    /// Make adds no AudioSource, so the display component has to bring its own; if it did not, the
    /// test would fail at its first use of the source.
    /// </summary>
    private static AudioSource SourceOf(Behaviour display) => display.GameObject.GetComponent<AudioSource>()!;

    [Fact]
    public void A_gift_box_gives_its_minimum_plus_whole_fifties_never_above_its_maximum()
    {
        var game = new TestGame().InMenu();
        var box = Make<GiftBox>(game, "ChestBounce", "ChestOpen");
        box.minCoin = 100;
        box.maxCoin = 420;
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(box.GetRandomCoin());
        // Amounts run 100 + 50k: the range of 320 holds six whole fifties, so 400 is the highest
        // and 420 itself is not reached. With 500 draws over seven amounts, an even draw
        // practically cannot miss one.
        Assert.Equal(new HashSet<int> { 100, 150, 200, 250, 300, 350, 400 }, seen);
    }

    [Fact]
    public void A_chest_bounces_with_its_looping_sound_and_opens_with_its_opening_sound()
    {
        var game = new TestGame().InMenu();
        var chest = Make<Chest>(game, "ChestBounce", "ChestOpen");
        var source = SourceOf(chest);

        chest.Bouncing(true);
        game.Step();
        Assert.Equal(DisplayState.Bouncing, chest.animator.State);
        Assert.True(source.IsPlaying);
        Assert.Equal("ChestBounce", source.Clip!.Name);
        Assert.True(source.Loop);

        // The chest is still bouncing here and nobody calls Bouncing(false), so opening has to
        // clear isBouncing and swap the looping clip for one that plays once.
        chest.OpenChestWithSFX(true);
        game.Step();
        Assert.True(chest.isOpen);
        Assert.False(chest.isBouncing);
        Assert.Equal(DisplayState.Open, chest.animator.State);
        Assert.Equal("ChestOpen", source.Clip!.Name);
        Assert.True(source.IsPlaying); // leaving the bouncing state does not cut the opening sound
        Assert.False(source.Loop);

        chest.CloseChest();
        game.Step();
        Assert.Equal((false, true), (chest.isOpen, chest.isClosed));
        Assert.Equal(DisplayState.Closed, chest.animator.State);
    }

    [Fact]
    public void A_chest_opened_without_sound_jumps_to_its_opened_look_and_keeps_its_flags()
    {
        var game = new TestGame().InMenu();
        var chest = Make<Chest>(game, "ChestBounce", "ChestOpen");
        // The silent path ends in Opened, not the Open state of the path with sound, and leaves
        // the isOpen field false.
        chest.OpenChestWithSFX(false);
        game.Step();
        Assert.Equal(DisplayState.Opened, chest.animator.State);
        Assert.False(chest.isOpen);
        Assert.False(SourceOf(chest).IsPlaying);

        // No step follows the reset, so ResetAnim must put both the state and the IsOpen parameter
        // back at once.
        chest.ResetAnim();
        Assert.Equal(DisplayState.Closed, chest.animator.State);
        Assert.False(chest.animator.GetBool(DisplayAnimator.IsOpen));
    }

    [Fact]
    public void Sound_effects_switched_off_keep_the_chest_silent()
    {
        var game = new TestGame().InMenu();
        SoundManager.SetSFXOn(false);
        var chest = Make<Chest>(game, "ChestBounce", "ChestOpen");
        chest.Bouncing(true);
        game.Step();
        chest.OpenChestWithSFX(true);
        game.Step();
        // Muting concerns the sound alone: the flags still move as they do with sound on.
        Assert.True(chest.isOpen);
        Assert.False(SourceOf(chest).IsPlaying);
    }

    [Fact]
    public void A_gift_box_stops_bouncing_at_once_and_sounds_its_opening_a_little_later()
    {
        var game = new TestGame().InMenu();
        var box = Make<GiftBox>(game, "ChestBounce", "ChestOpen");
        var source = SourceOf(box);
        box.Bouncing(true);
        game.Step();
        Assert.True(source.IsPlaying);

        box.OpenGiftBoxWithSFX(true);
        // Checked without a step, so the bounce sound has to stop within the call.
        Assert.False(source.IsPlaying);
        // Silent at 1.15 s and sounding at 1.25 s, so the delay of the opening sound must end
        // between the two.
        game.Seconds(1.15f);
        Assert.False(source.IsPlaying);
        game.Seconds(0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal("ChestOpen", source.Clip!.Name);
        Assert.Equal(DisplayState.Open, box.animator.State);
    }

    [Fact]
    public void A_capsule_is_ready_once_it_bounces_and_opening_clears_it()
    {
        var game = new TestGame().InMenu();
        var capsule = Make<Capsule>(game, "CapsuleBounce", "CapsuleOpen");
        Assert.False(capsule.readyToOpen);
        // Sets the animator parameter directly and not through a method of the capsule, so
        // readiness and the bounce sound must both follow from the animator entering its bouncing
        // state.
        capsule.animator.SetBool(DisplayAnimator.IsBouncing, true);
        game.Step();
        Assert.True(capsule.readyToOpen);
        Assert.Equal("CapsuleBounce", SourceOf(capsule).Clip!.Name);

        capsule.OpenCapsule();
        game.Step();
        Assert.False(capsule.readyToOpen);
        Assert.True(capsule.isOpen);
        Assert.Equal("CapsuleOpen", SourceOf(capsule).Clip!.Name);
        Assert.True(SourceOf(capsule).IsPlaying);
    }
}
