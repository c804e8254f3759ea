namespace Kelvora.Service.Readings.Bazi.Reply;

/// <summary>Escaped text put together on the stack (a list of names, the characters of a relation) before it fills a hole.</summary>
public ref struct TextScratch(Span<byte> space)
{
    private readonly Span<byte> space = space;
    private int length;

    public readonly ReadOnlySpan<byte> Text => space[..length];

    public void Append(ReadOnlySpan<byte> escaped)
    {
        escaped.CopyTo(space[length..]);
        length += escaped.Length;
    }

    /// <summary>Appends a template filled with its holes.</summary>
    public void Append(TextTemplate template, ReadOnlySpan<byte> a0, ReadOnlySpan<byte> a1 = default,
        ReadOnlySpan<byte> a2 = default, ReadOnlySpan<byte> a3 = default) =>
        length += template.Fill(space[length..], a0, a1, a2, a3);
}
