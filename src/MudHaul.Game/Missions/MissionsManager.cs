using MudHaul.Engine.Physics;
using MudHaul.Engine.Scenes;
using MudHaul.Engine.UI;
using MudHaul.Game.Core;

namespace MudHaul.Game.Missions;

/// <summary>
/// Turns on the current mission's content only, shows its kill target, turns on the extra vehicles
/// and the kill counter of certain missions, opens the mission's end point once the kill count
/// reaches its target, and leads back to the menu after a success.
/// </summary>
public sealed class MissionsManager : Behaviour
{
    private const float ExtrasDelay = 0.5f;

    public SceneObject[] missions = [];
    public SceneObject[] MissionEndPoints = [];
    public int[] MissionEnemy = [];
    public SceneObject[] Missioncar = [];
    public SceneObject killCounter = null!;
    public TextLabel targetKill = null!;
    public TextLabel totalkill = null!;
    public bool isTesting;
    public int missionNumber;

    /// <summary>The mission whose content is on; -1 in free roam.</summary>
    public int task = -1;

    public void NextMissionClick() => SceneLoader.LoadScene(GameScenes.MenuIndex);

    public void Mission()
    {
        if (Prefs.read_int(PrefKeys.FreeMode, 0) == 1)
        {
            return;
        }

        var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        if ((uint)m >= (uint)missions.Length)
        {
            // No such mission here: the scene plays as free roam (the game controller has said so).
            return;
        }

        task = m;
        for (var i = 0; i < missions.Length; i++)
        {
            missions[i].SetActive(i == task);
        }
    }

    public void ActiveObjects()
    {
        switch (Prefs.read_int(PrefKeys.LevelsCleared, 0))
        {
            case 1:
            case 4:
                TurnOn(0);
                break;
            case 6:
                TurnOn(1);
                break;
            case 7:
                killCounter.SetActive(true);
                TurnOn(2);
                TurnOn(3);
                break;
            case 8:
                killCounter.SetActive(true);
                break;
        }
    }

    protected override void OnStart()
    {
        killCounter.SetActive(false);
        if (isTesting)
        {
            Prefs.write_int(PrefKeys.LevelsCleared, missionNumber);
        }

        Mission();
        var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        if ((uint)m < (uint)MissionEnemy.Length)
        {
            targetKill.SetNumber(MissionEnemy[m]);
        }

        Invoke(nameof(ActiveObjects), ExtrasDelay);
    }

    protected override void OnUpdate()
    {
        totalkill.SetNumber(GlobalConstant.totalKill);
        var m = Prefs.read_int(PrefKeys.LevelsCleared, 0);
        if ((uint)m >= (uint)MissionEnemy.Length || GlobalConstant.totalKill != MissionEnemy[m])
        {
            return;
        }

        if (m < missions.Length && m < MissionEndPoints.Length)
        {
            var gate = MissionEndPoints[m].GetComponent<BoxCollider>();
            if (gate is not null)
            {
                gate.Enabled = true;
            }
        }
    }

    private void TurnOn(int car)
    {
        if (car < Missioncar.Length)
        {
            Missioncar[car].SetActive(true);
        }
    }
}
