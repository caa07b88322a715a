namespace UIProtocol;

/// <summary>Declared page data; not used.</summary>
public class manSelectData
{
    public int pageIdx;
}
