namespace Rivuzo.Game.Data.Records;

/// <summary>An aircraft record; declared for the company's aircraft map, which stays empty.</summary>
public class PBAirPlane
{
    public int id;
    public int planeModel;
    public int age;
    public int ready;
    public int status;
    public int location;

    public void SetStatus(int newStatus) { if (status != newStatus) status = newStatus; }
}
