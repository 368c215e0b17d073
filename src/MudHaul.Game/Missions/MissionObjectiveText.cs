/*
 * Overwrites the first guide sentence of a mission point with the current level's objective, in
 * the same array MissionController hands to the guide panel a second after its start.
 */
using System.Globalization;
using MudHaul.Engine.Scenes;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>Puts the objective sentence first among a mission point's guide sentences.</summary>
public sealed class MissionObjectiveText : Behaviour
{
    public MissionController MC = null!;
    public string[] objective = [];

    protected override void OnStart()
    {
        var level = GlobalConstant.currentLevel;
        // The casts let one comparison reject negative levels too: -1 becomes 4294967295, past any
        // array length.
        if (MC.sentenceList.Length == 0 || (uint)level >= (uint)objective.Length)
        {
            Log.Warning("No objective " + level.ToString(CultureInfo.InvariantCulture) + " for the guide of '" + MC.Name + "'; its sentences stay as they are");
            return;
        }

        MC.sentenceList[0] = objective[level];
    }
}
