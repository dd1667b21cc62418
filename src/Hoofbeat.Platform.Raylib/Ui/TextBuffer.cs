/*
 * Builds zero-terminated UTF-8 in one growable native block. Set or Clear starts a text, the
 * Append overloads extend it and can be chained, and Pointer hands it to raylib. Appending goes
 * through Ensure first, which can move the block, so read Pointer after the last append and not
 * before.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Hoofbeat.Platform.Raylib;

/// <summary>
/// A reusable zero-terminated UTF-8 buffer in native memory: text for raylib is built here each
/// frame without making strings (raylib's string overloads copy on every call).
/// </summary>
internal sealed unsafe class TextBuffer : IDisposable
{
    private byte* _data;
    private int _capacity;

    public TextBuffer(int capacity = 256)
    {
        _capacity = capacity;
        _data = (byte*)NativeMemory.Alloc((nuint)capacity);
        Clear();
    }

    /// <summary>
    /// Bytes written, not characters, and without the terminator that sits at this index.
    /// </summary>
    public int Length { get; private set; }

    public sbyte* Pointer => (sbyte*)_data;

    public void Clear()
    {
        Length = 0;
        _data[0] = 0;
    }

    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        // Reserves the worst case before encoding: 10 characters ask for 33 bytes plus the
        // terminator.
        Ensure(Length + Encoding.UTF8.GetMaxByteCount(text.Length) + 1);
        Length += Encoding.UTF8.GetBytes(text, new Span<byte>(_data + Length, _capacity - Length - 1));
        _data[Length] = 0;
        return this;
    }

    public TextBuffer Append(ReadOnlySpan<byte> utf8)
    {
        Ensure(Length + utf8.Length + 1);
        utf8.CopyTo(new Span<byte>(_data + Length, utf8.Length));
        Length += utf8.Length;
        _data[Length] = 0;
        return this;
    }

    public TextBuffer Append<T>(T value, ReadOnlySpan<char> format = default) where T : IUtf8SpanFormattable
    {
        Ensure(Length + 32);
        if (value.TryFormat(new Span<byte>(_data + Length, _capacity - Length - 1), out var written, format, System.Globalization.CultureInfo.InvariantCulture))
        {
            Length += written;
        }
        // Written whether or not the value was formatted, since an attempt that failed may have
        // overwritten the old terminator.
        _data[Length] = 0;
        return this;
    }

    public TextBuffer Set(ReadOnlySpan<char> text)
    {
        Clear();
        return Append(text);
    }

    private void Ensure(int size)
    {
        if (size <= _capacity)
        {
            return;
        }
        // At least doubles, so repeated small appends rarely reallocate: from 256, a need of 300
        // gives 512 and a need of 600 gives 600.
        var capacity = Math.Max(size, _capacity * 2);
        _data = (byte*)NativeMemory.Realloc(_data, (nuint)capacity);
        _capacity = capacity;
    }

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
    }
}
