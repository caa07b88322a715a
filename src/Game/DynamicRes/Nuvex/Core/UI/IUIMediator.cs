namespace Nuvex;

/// <summary>What <see cref="UI.addView{T}(object)"/> needs of a mediator: a start with the data it receives.</summary>
public interface IUIMediator
{
    void init(object? viewData);
}
