/// <summary>A monster's behaviour, started by the monster once it is set up.</summary>
public interface IMonsterBrain
{
    void Init(Bio bio);
}
