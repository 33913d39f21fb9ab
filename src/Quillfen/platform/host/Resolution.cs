using System.Globalization;

namespace Quillfen.Platform;

public readonly record struct Resolution(int width, int height);
