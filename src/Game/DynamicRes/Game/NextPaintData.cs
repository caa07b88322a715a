namespace Screed.Game.Data;

/// <summary>The next colour skin to unlock: its id, its unlock level and the experience that level needs.</summary>
public struct NextPaintData
{
    public int id;
    public int lv;
    public int exp;

    public NextPaintData(int id, int lv, int exp)
    {
        this.id = id;
        this.lv = lv;
        this.exp = exp;
    }
}
