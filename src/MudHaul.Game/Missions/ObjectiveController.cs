using System.Globalization;
using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.Time;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>
/// The guide panel: types its sentences letter by letter, with skip and continue controls. While it
/// shows, the gameplay controls are hidden; after the last sentence they come back and the player's
/// body is released.
/// </summary>
public sealed class ObjectiveController : Behaviour
{
    private const float LetterSeconds = 0.01f;

    public string[] sentenceList = [];
    public TextLabel sentence = null!;
    public int turn;
    public SceneObject guidPannel = null!;
    public SceneObject mainControl = null!;
    public SceneObject? player;
    public SceneObject btnContinue = null!;
    public SceneObject btnSkip = null!;
    public bool isheliTrigger;
    public RigidBody? HeliRigBody;
    public bool isSkip;

    private TimedRoutine? _typing;

    /// <summary>The guide panel is up (typing or waiting for continue).</summary>
    public bool IsShowing => guidPannel.ActiveSelf;

    /// <summary>The sentence being shown is complete and waits for continue.</summary>
    public bool IsWaitingForContinue => IsShowing && btnContinue.ActiveSelf;

    public void ShowText()
    {
        if ((uint)turn >= (uint)sentenceList.Length)
        {
            // Nothing to say (no sentences, or a place past the end): the guide ends at once.
            Log.Warning("The guide has no sentence " + turn.ToString(CultureInfo.InvariantCulture) + " of "
                + sentenceList.Length.ToString(CultureInfo.InvariantCulture) + "; it closes at once");
            EndGuide();
            return;
        }

        guidPannel.SetActive(true);
        mainControl.SetActive(false);
        Type(sentenceList[turn]);
    }

    public void skipBtn() => isSkip = true;

    public void ContinueButton()
    {
        btnContinue.SetActive(false);
        turn++;
        Log.Info(turn.ToString(CultureInfo.InvariantCulture));
        if (turn <= sentenceList.Length - 1)
        {
            sentence.Text = "";
            Type(sentenceList[turn]);
            btnSkip.SetActive(true);
            return;
        }

        EndGuide();
    }

    public void ExitButton()
    {
        guidPannel.SetActive(false);
        mainControl.SetActive(true);
    }

    /// <summary>Types one sentence. The label holds the whole sentence and shows it as far as typed, so typing costs nothing per letter.</summary>
    public IEnumerator<Wait> PlayText(string story)
    {
        sentence.Text = story;
        sentence.MaxVisibleCharacters = 0;
        for (var i = 0; i < story.Length; i++)
        {
            if (isSkip)
            {
                isSkip = false;
                sentence.Text = (uint)turn < (uint)sentenceList.Length ? sentenceList[turn] : story;
                sentence.MaxVisibleCharacters = -1;
                btnSkip.SetActive(false);
                btnContinue.SetActive(true);
                break;
            }

            sentence.MaxVisibleCharacters = i + 1;
            yield return Wait.ForSeconds(LetterSeconds);
        }

        sentence.MaxVisibleCharacters = -1;
        btnSkip.SetActive(false);
        btnContinue.SetActive(true);
    }

    protected override void OnEnable() => GlobalConstant.isGuidePanel = true;

    protected override void OnStart() => player = Scene!.FindWithTag(Tags.Player);

    private void Type(string story)
    {
        StopRoutine(_typing);
        _typing = StartRoutine(PlayText(story));
    }

    private void EndGuide()
    {
        StopRoutine(_typing);
        _typing = null;
        mainControl.SetActive(true);
        guidPannel.SetActive(false);
        Release();
        GlobalConstant.isguide = false;
        GlobalConstant.isGuidePanel = false;
        turn = 0;
    }

    private void Release()
    {
        if (isheliTrigger)
        {
            if (HeliRigBody is not null)
            {
                HeliRigBody.IsKinematic = false;
            }

            return;
        }

        // The player found at start may have been a truck the scene switched off since: look again.
        if (player is null || !player.ActiveInHierarchy)
        {
            player = Scene!.FindWithTag(Tags.Player) ?? player;
        }

        var body = player?.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
        }
    }
}
