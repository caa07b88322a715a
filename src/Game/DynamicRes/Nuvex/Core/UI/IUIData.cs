namespace Nuvex;

/// <summary>A page component that takes start data; the framework sets it before the page's first frame.</summary>
public interface IUIData<T>
{
    T viewData { get; set; }
}
