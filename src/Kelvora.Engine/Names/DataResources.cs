using System.Reflection;

namespace Kelvora.Engine.Names;

/// <summary>The data files of the name tools embedded in the engine (Names/Data).</summary>
internal static class DataResources
{
    public static Stream Open(string fileName)
    {
        var name = "Kelvora.Engine.Names.Data." + fileName;
        return Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"the engine lacks its resource {name}");
    }
}
