namespace Kelvora.App.Screenshots;

/// <summary>
/// One step of the screenshot walk: it brings the application into a state, which is then
/// saved as "edition_language_NN_Name.png".
/// </summary>
/// <param name="Name">the last part of the file name, usually the screen's name ("Language").</param>
/// <param name="Act">puts the application into the state to capture.</param>
/// <param name="AppliesTo">whether the step fits the edition (a tool step only where the tool is offered).</param>
public sealed record WalkStep(string Name, Action<WalkSession> Act, Func<WalkSession, bool>? AppliesTo = null);
