namespace Nuvex;

/// <summary>A handler of the show/hide channel: true when the application is shown or resumed, false when hidden or paused.</summary>
public delegate void ApplicationShowHide(bool sh);
