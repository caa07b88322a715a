namespace UIProtocol;

/// <summary>Start data of the loading view: what to do when loading is over.</summary>
public class FuncComplete
{
    public Action? func_complete;
}
