namespace Quillfen;

/// <summary>The screen-mode row of the options panel.</summary>
public sealed class ResolutionOptions : Component
{
}
