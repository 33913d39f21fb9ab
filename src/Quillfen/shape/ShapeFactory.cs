namespace Quillfen;

/// <summary>Four small sample shapes, square grids of one-character cell codes.</summary>
public sealed class ShapeFactory : Component
{
    public string[]? CreateShape(int id) => null;
}
