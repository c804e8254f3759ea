using Avalonia.Controls;
using Kelvora.App.Platform;
using Kelvora.Client.Tools.Bazi;

namespace Kelvora.App.Shell;

/// <summary>The colour of one of the five elements on a box of any tool.</summary>
public static class ElementColour
{
    /// <summary>A box takes the element colour for 0–4; any other value leaves it as it is.</summary>
    public static void Fill(Border box, int element)
    {
        if (BaziTexts.IsElement(element)) box.Background = Paint.Element(element);
    }
}
