namespace UIProtocol;

/// <summary>Declared page data; not used.</summary>
public class newManData
{
    public int manId;
}
