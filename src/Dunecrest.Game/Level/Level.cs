using Dunecrest.Game.Core;
using Dunecrest.Vehicles;

namespace Dunecrest.Game.Level;

/// <summary>One level of the catalogue: its object is activated when the level is played and carries its rules.</summary>
public sealed class Level : Behaviour
{
    public AiOpponent[] smartCarList = [];
    public int noLaps;
    public SceneObject? LastKnownPosition;
    public SceneObject[] CamerasList = [];
    public List<float>? timesList;
    public bool isTimedMission;
    public bool isSurvivalMission;
    public float time;
    private int index;
    public MConstants.GOODS_TYPES goodType = MConstants.GOODS_TYPES.GAS_GOODS;
    public bool isPickUpLevel;
    public string MissionInfo = "Mission Statement";

    /// <summary>The authored data this level was built from (route, finish parts, autopilot road points).</summary>
    public LevelData? Data;

    protected override void OnActivate()
    {
        // Opponent removal: the profile's mode never leaves 1, so levels are driven without opponents.
        if (PlayerDataController.Instance?.playerData.CurrentMode == 1)
            foreach (var car in smartCarList) car.SceneObject.SetActive(false);
    }

    public void ActiveCamera(int index)
    {
        foreach (var cam in CamerasList) cam.SetActive(false);
        int i = index - 1;
        if (i >= 0 && i < CamerasList.Length) CamerasList[i].SetActive(true);
    }

    public void DeActiveCameras()
    {
        foreach (var cam in CamerasList) cam.SetActive(false);
        for (int j = 0; j < smartCarList.Length; j++) CallLater(nameof(activeCars), j * 1.5f);
    }

    public void activeCars()
    {
        if (index < smartCarList.Length) smartCarList[index].Enabled = true;
        index++;
    }

    public void setTimesList()
    {
        timesList = new List<float>();
        foreach (var car in smartCarList) timesList.Add(car.endTime - car.startTime);
        timesList.Sort();
    }
}
