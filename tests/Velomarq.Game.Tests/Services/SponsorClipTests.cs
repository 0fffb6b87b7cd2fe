/*
 * Plays the built-in sponsor clips in a garage without fake ads, from the request to the payment
 * or the skip. A video has to load first, so the tests let ClipRewardedVideo.LoadSeconds pass
 * before they ask for one, and then move the engine's time on by the clip's own constants. Keys go
 * through Press and Frame, which feed the input and the event system the way a running game would.
 */
using Velomarq.Engine.Input;
using Velomarq.Game.Services;
using Velomarq.Game.Services.Ads;
using Velomarq.Game.Tests.Garage;

namespace Velomarq.Game.Tests.Services;

/// <summary>The desktop's own providers: a sponsor clip in the garage, watched or skipped as a player would.</summary>
public sealed class SponsorClipTests
{
    [Fact]
    public void ClipWatchedToTheEnd_Pays_AndASkippedOne_DoesNot()
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", 0));
        garage.Test.Seconds(ClipRewardedVideo.LoadSeconds + 0.1);

        garage.Controls.CreditsOn.Click();
        garage.Test.Seconds(0.6);
        garage.Controls.Watch.Click();
        garage.Test.Frames(1);
        var clip = garage.Engine.FindComponent<SponsorClip>();
        Assert.NotNull(clip);
        Assert.True(ModalOverlay.IsOpen(garage.Engine));
        // The clip covers the menu: its buttons take no press meanwhile.
        garage.Engine.EventSystem.UpdateLayout();
        // Asks for the control at the centre of the Watch button; null means that the overlay
        // keeps the press from the menu below.
        Assert.Null(garage.Engine.EventSystem.ControlAt(garage.Controls.Watch.SceneObject.GetComponent<Engine.Interface.Image>()!.ScreenRect.Center));
        Assert.False(clip.Skip.SceneObject.ActiveSelf);
        // One frame of the clip has already run, so its full length from here carries it past its
        // end.
        garage.Test.Seconds(SponsorClip.Length);
        Assert.False(SponsorClip.Playing(garage.Engine));
        Assert.Equal(50, garage.StoredCredits);

        // The second request goes to the placement provider; the skip button comes after a few seconds.
        garage.Test.Seconds(1.1);
        garage.Controls.Watch.Click();
        garage.Test.Seconds(SponsorClip.SkipAfter + 0.1);
        clip = garage.Engine.FindComponent<SponsorClip>()!;
        Assert.True(clip.Skip.SceneObject.ActiveSelf);
        clip.Skip.Click();
        garage.Test.Frames(2);
        Assert.False(SponsorClip.Playing(garage.Engine));
        // Still the 50 from the first clip: the skipped one added nothing, though nVideo counts
        // both requests.
        Assert.Equal(50, garage.StoredCredits);
        Assert.Equal(2, Controller.nVideo);
    }

    [Fact]
    public void EscapeSkipsAClip_OnlyOnceSkippingIsOffered()
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", 0));
        garage.Test.Seconds(ClipRewardedVideo.LoadSeconds + 0.1);
        garage.Menu.showVideo();
        garage.Test.Frames(1);

        // One frame into the clip skipping isn't offered yet, so this press must do nothing. The
        // same press after SkipAfter seconds ends the clip.
        Press(garage, Key.Escape);
        Assert.True(SponsorClip.Playing(garage.Engine));
        garage.Test.Seconds(SponsorClip.SkipAfter);
        Press(garage, Key.Escape);
        Assert.False(SponsorClip.Playing(garage.Engine));
        Assert.Equal(0, garage.StoredCredits);
    }

    /// <summary>
    /// No pointer is involved: the key only works if the skip button got the focus when it
    /// appeared.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void TheSkipButtonTakesTheFocus_SoEnterSkips(Key key)
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", 0));
        garage.Test.Seconds(ClipRewardedVideo.LoadSeconds + 0.1);
        garage.Menu.showVideo();
        garage.Test.Seconds(SponsorClip.SkipAfter + 0.1);

        Press(garage, key);

        Assert.False(SponsorClip.Playing(garage.Engine));
        Assert.Equal(0, garage.StoredCredits);
    }

    [Fact]
    public void AClipCutShortByASceneLoad_PaysNothing_AndTheNextVideoIsRequested()
    {
        using var garage = new GarageFixture(s => s.SetInt("cred", 0));
        garage.Test.Seconds(ClipRewardedVideo.LoadSeconds + 0.1);
        garage.Menu.showVideo();
        garage.Test.Frames(1);

        // Loading the scene ends the clip without a result. The wait below covers the loading time
        // of the next video, so IsLoaded shows that one was requested after all.
        garage.LoadMenu();
        garage.Test.Seconds(ClipRewardedVideo.LoadSeconds + 0.1);

        Assert.Equal(0, garage.StoredCredits);
        Assert.True(Controller.instance!.rewardBasedVideo!.IsLoaded());
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so a second Press of the same key
    /// counts as a new one.
    /// </summary>
    private static void Press(GarageFixture garage, Key key)
    {
        var raw = new RawInput();
        raw.KeysHeld.Add(key);
        Frame(garage, raw);
        raw.KeysHeld.Remove(key);
        Frame(garage, raw);
    }

    /// <summary>
    /// The order matters: the input takes in the raw state, the event system acts on it, and only
    /// then does the engine's frame run. ClearFrameEvents leaves held keys to the caller, which is
    /// why Press removes its key itself.
    /// </summary>
    private static void Frame(GarageFixture garage, RawInput raw)
    {
        var engine = garage.Engine;
        engine.Input.Update(raw, engine.Screen.Width, engine.Screen.Height);
        engine.EventSystem.Update();
        raw.ClearFrameEvents();
        garage.Test.Frames(1);
    }
}
