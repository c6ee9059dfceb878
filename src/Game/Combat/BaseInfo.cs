/// <summary>The player's profile, filled from the server by the scripts; the battle reads the chapter to play.</summary>
public sealed class BaseInfo
{
    public int userid;
    public string name = "";
    public int lev;
    public int exp;
    public int nextexp;
    public int title;
    public int curstamina;
    public int maxstamina;
    public int staminarecovertime;
    public int coin;
    public int jade;
    public int passid;
    public int chapterid;
    public int awardfightid;
    public int awardstate;
    public int curfighttype;
}
