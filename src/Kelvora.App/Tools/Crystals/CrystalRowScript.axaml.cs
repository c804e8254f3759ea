using Avalonia.Controls;
using Avalonia.Media;
using Kelvora.App.Platform;
using Kelvora.App.Shell;
using Kelvora.Client.Tools.Crystals;

namespace Kelvora.App.Tools.Crystals;

/// <summary>One crystal of the list.</summary>
public partial class CrystalRowScript : UserControl
{
    /// <summary>The catalogue entry shown; its picture is found by its key.</summary>
    public CrystalEntry? cobj;

    public CrystalRowScript() => InitializeComponent();

    // The chakra pictures, by the names the catalogue's chakras point to.
    public IImage? sahasrara => Artwork.Find("sahasrara");
    public IImage? ajna => Artwork.Find("ajna");
    public IImage? vishuddha => Artwork.Find("vishuddha");
    public IImage? anahata => Artwork.Find("anahata");
    public IImage? manipura => Artwork.Find("manipura");
    public IImage? svadhishthana => Artwork.Find("svadhishthana");
    public IImage? muladhara => Artwork.Find("muladhara");

    public void udpateCrystal()
    {
        if (cobj is null) return;
        crystal.Source = Artwork.Find(cobj.label);
        eleColor.Background = Paint.Element(cobj.ele);
        (cname.Text, cdesc.Text) = CrystalCatalog.NameAndDescription(cobj.label, Texts.Get(cobj.label), Texts.Language);
        cha_text2.Text = CrystalCatalog.ChakraText(cobj.cha, Texts.Get);
        // A chakra the table does not know leaves the picture as it is.
        if (CrystalCatalog.ChakraPictures.TryGetValue(cobj.cha, out var picture)) chakra.Source = Artwork.Find(picture);
    }

    /// <summary>The name of the chakra picture shown, for checks.</summary>
    public string? ChakraPicture => CrystalCatalog.ChakraPictures.FirstOrDefault(p => ReferenceEquals(Artwork.Find(p.Value), chakra.Source)).Value;
}
