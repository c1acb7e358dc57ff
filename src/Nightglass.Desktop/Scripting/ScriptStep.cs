namespace Nightglass.Desktop.Scripting;

/// <summary>One line of a script: its verb and the rest of the line, with the line number for messages.</summary>
internal sealed record ScriptStep(int Line, string Verb, string[] Args, string Rest);
