using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Tools.Bazi;

namespace Kelvora.App.Tools.Names;

/// <summary>Colours of the name pieces.</summary>
public static class NamePaint
{
    /// <summary>A box takes the element colour for 0–4; any other value leaves it as it is.</summary>
    public static void setBgImage(Border box, int element)
    {
        if (BaziTexts.IsElement(element)) box.Background = Paint.Element(element);
    }
}
