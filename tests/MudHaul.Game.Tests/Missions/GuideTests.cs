/*
 * Exercises the guide that types sentences on screen while the controls are hidden and a rigid
 * body is held kinematic. Open loads the mission scene, freezes the player's body and starts the
 * guide; tests then step frames, press skip, continue or exit, and read the visible text, the turn
 * index and the body. Typing advances with game time, and a finished sentence waits for continue.
 * Finishing the last sentence resets the turn and releases the body, while exit keeps both as they
 * are.
 */
using System.Numerics;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Platform;
using MudHaul.Game.Core;
using MudHaul.Game.Missions;

namespace MudHaul.Game.Tests.Missions;

public class GuideTests
{
    private static readonly string[] Three = ["Go to the barn.", "Load the hay.", "Drive it home."];

    /// <summary>
    /// The sentences and the kinematic body must be in place before ShowText, which starts from the
    /// current turn. Freezing the body here lets tests see whether the guide releases it. The
    /// caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (MissionFixture F, ObjectiveController Guide) Open(string[] sentences)
    {
        var f = new MissionFixture();
        f.Load();
        var guide = f.Guide;
        var body = f.Controller.Player!.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        guide.sentenceList = sentences;
        guide.btnSkip.SetActive(true);
        GlobalConstant.isguide = true;
        guide.ShowText();
        return (f, guide);
    }

    /// <summary>
    /// Steps until the sentence is complete and continue is awaited, with 600 bounding the wait so
    /// that a stalled guide can't loop forever.
    /// </summary>
    private static void TypeOut(MissionFixture f, ObjectiveController guide) => f.T.StepUntil(() => guide.IsWaitingForContinue, 600);

    [Fact]
    public void Three_sentences_are_typed_in_turn_and_the_third_continue_ends_the_guide()
    {
        var (f, guide) = Open(Three);
        using (f)
        {
            f.T.Step(3);
            Assert.True(guide.IsShowing);
            Assert.False(guide.mainControl.ActiveSelf);
            var partial = guide.sentence.VisibleText.ToString();
            // The first sentence has 15 characters, so a length from 1 to 14 after three frames
            // means typing has begun but not finished.
            Assert.True(partial.Length is > 0 and < 15, partial);
            Assert.StartsWith(partial, Three[0], StringComparison.Ordinal);

            for (var i = 0; i < 3; i++)
            {
                TypeOut(f, guide);
                Assert.Equal(Three[i], guide.sentence.VisibleText.ToString());
                Assert.False(guide.btnSkip.ActiveSelf);
                guide.ContinueButton();
            }

            Assert.False(guide.IsShowing);
            Assert.True(guide.mainControl.ActiveSelf);
            Assert.Equal(0, guide.turn);
            Assert.False(GlobalConstant.isguide || GlobalConstant.isGuidePanel);
            Assert.False(f.Controller.Player!.GetComponent<RigidBody>()!.IsKinematic);
            // Each continue logs the new turn number as a one-character message, so filtering on
            // length 1 picks those out from other log lines. The third logs 3 before the turn goes
            // back to 0.
            Assert.Equal(["1", "2", "3"], f.T.Captured.Lines.Where(l => l.Message.Length == 1).Select(l => l.Message).ToArray());
        }
    }

    [Fact]
    public void Skip_shows_the_whole_sentence_at_once_and_swaps_skip_for_continue()
    {
        var (f, guide) = Open(Three);
        using (f)
        {
            f.T.Step(2);
            // The button only leaves a request in isSkip; the typing picks it up on the next step
            // and clears it, hence the single frame before the asserts.
            guide.skipBtn();
            f.T.Step();

            Assert.Equal(Three[0], guide.sentence.VisibleText.ToString());
            Assert.True(guide.btnContinue.ActiveSelf);
            Assert.False(guide.btnSkip.ActiveSelf);
            Assert.False(guide.isSkip);
        }
    }

    [Fact]
    public void A_skip_after_the_sentence_is_complete_shows_the_next_one_whole()
    {
        var (f, guide) = Open(Three);
        using (f)
        {
            TypeOut(f, guide);
            // With nothing left to type, the request stays pending and is spent on the next
            // sentence, which therefore appears whole after one frame.
            guide.skipBtn();
            guide.ContinueButton();
            f.T.Step();

            Assert.Equal(Three[1], guide.sentence.VisibleText.ToString());
            Assert.True(guide.IsWaitingForContinue);
        }
    }

    [Fact]
    public void After_exit_the_guide_shows_again_where_it_was_left()
    {
        var (f, guide) = Open(Three);
        using (f)
        {
            TypeOut(f, guide);
            guide.ContinueButton();
            guide.ExitButton();
            Assert.False(guide.IsShowing);
            Assert.True(guide.mainControl.ActiveSelf);
            // Exit gives the controls back but doesn't release the body; only reaching the end
            // does. The turn stays at 1, so ShowText types the second sentence again from there.
            Assert.True(f.Controller.Player!.GetComponent<RigidBody>()!.IsKinematic);

            guide.ShowText();
            TypeOut(f, guide);

            Assert.Equal(1, guide.turn);
            Assert.Equal(Three[1], guide.sentence.VisibleText.ToString());
        }
    }

    /// <summary>
    /// The rows cover an empty list, a turn past the end (5 of 2) and a negative turn. They close
    /// the guide through the normal ending, with the turn reset and the body released, plus one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    [InlineData(2, -1)]
    public void Nothing_to_say_closes_the_guide_at_once_with_controls_back(int sentences, int turn)
    {
        var f = new MissionFixture();
        using (f)
        {
            f.Load();
            var guide = f.Guide;
            f.Controller.Player!.GetComponent<RigidBody>()!.IsKinematic = true;
            guide.sentenceList = Three[..sentences];
            guide.turn = turn;
            // Hidden beforehand, so finding the controls active later proves that the guide turned
            // them back on.
            guide.mainControl.SetActive(false);

            guide.ShowText();
            f.T.Step();

            Assert.False(guide.IsShowing);
            Assert.True(guide.mainControl.ActiveSelf);
            Assert.Equal(0, guide.turn);
            Assert.False(f.Controller.Player!.GetComponent<RigidBody>()!.IsKinematic);
            Assert.Single(f.T.Captured.Lines, l => l.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void Typing_stops_while_time_stands_still()
    {
        var (f, guide) = Open(Three);
        using (f)
        {
            f.T.Step(2);
            var shown = guide.sentence.VisibleText.Length;
            f.T.Runtime.Clock.TimeScale = 0f;
            // Twenty frames at normal speed would reveal more characters, so an unchanged length
            // shows that typing follows the scaled clock and not the frame count.
            f.T.Step(20);

            Assert.Equal(shown, guide.sentence.VisibleText.Length);
        }
    }

    [Fact]
    public void A_heli_guide_releases_its_own_body()
    {
        // A single sentence makes the first continue the ending one, which is where a body is
        // released.
        var (f, guide) = Open(Three[..1]);
        using (f)
        {
            var heli = MissionFixture.Body(f.T.Scene, "Heli", "Untagged", new Vector3(0f, 50f, 0f)).GetComponent<RigidBody>()!;
            // Setting these after ShowText is early enough, because the choice of body is made
            // when the guide ends. The player's body, frozen by Open, must then stay kinematic.
            guide.isheliTrigger = true;
            guide.HeliRigBody = heli;
            TypeOut(f, guide);
            guide.ContinueButton();

            Assert.False(heli.IsKinematic);
            Assert.True(f.Controller.Player!.GetComponent<RigidBody>()!.IsKinematic);
        }
    }
}
