namespace Dunecrest.Game.Level;

/// <summary>Shows the load of the level's goods type on the truck: at once on cargo levels, after the pick-up otherwise.</summary>
public sealed class GoodsBehaviourController : Behaviour
{
    /// <summary>One load per goods type, indexed by the goods type's value; all start inactive.</summary>
    public SceneObject[] GoodsItemList = [];

    protected override void OnFirstFrame()
    {
        var level = LevelsManager.instance?.CurrentLevel;
        if (level != null && !level.isPickUpLevel) Activate(level);
    }

    public void ShowGoods()
    {
        var level = LevelsManager.instance?.CurrentLevel;
        if (level != null) Activate(level);
    }

    private void Activate(Level level)
    {
        int i = (int)level.goodType;
        if (i >= 0 && i < GoodsItemList.Length) GoodsItemList[i].SetActive(true);
    }
}
