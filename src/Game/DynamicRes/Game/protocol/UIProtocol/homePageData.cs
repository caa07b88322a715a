namespace UIProtocol;

/// <summary>Start data declared for the home page; no flow passes it.</summary>
public class homePageData
{
    public bool fromGameEndView;
    public bool needAnima;
    public bool needUpgradeAnima;
}
