/*
 * Copies engine textures to the GPU on first request and returns the same copy until the texture's
 * version changes. Entries are keyed by texture id in an eviction store, which BeginFrame advances
 * and whose callback unloads the GPU copy. The cache owns the handles that Get returns, so callers
 * must not unload them.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Marksman.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Marksman.Desktop.Render;

/// <summary>Engine textures on the GPU, uploaded once per texture and version.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
    }

    readonly UnusedEviction<int, Entry> entries = new(evictAfterFrames: 600, sweepEvery: 120, e => Raylib.UnloadTexture(e.Texture));

    public void BeginFrame() => entries.BeginFrame();

    public RlTexture Get(EngineTexture texture)
    {
        if (!entries.TryGet(texture.Id, out Entry? e))
        {
            e = new Entry { Texture = Upload(texture), Version = texture.Version };
            entries.Set(texture.Id, e);
        }
        else if (e.Version != texture.Version)
        {
            // The entry holds the cache's only handle to the old copy, so it is unloaded before
            // being overwritten. Handles returned earlier for this texture are dead from here on.
            Raylib.UnloadTexture(e.Texture);
            e.Texture = Upload(texture);
            e.Version = texture.Version;
        }
        return e.Texture;
    }

    static unsafe RlTexture Upload(EngineTexture source)
    {
        // An empty texture still gets one texel. At four bytes each, a 2 by 3 texture takes 24
        // bytes.
        int w = Math.Max(1, source.Width), h = Math.Max(1, source.Height);
        byte* data = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
        try
        {
            for (int i = 0; i < source.Pixels.Length && i < w * h; i++)
            {
                var (r, g, b, a) = source.Pixels[i].ToBytes();
                data[i * 4] = r;
                data[i * 4 + 1] = g;
                data[i * 4 + 2] = b;
                data[i * 4 + 3] = a;
            }
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RlTexture t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, source.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            // World textures tile; UI sprites sit inside 0..1 and do not care.
            Raylib.SetTextureWrap(t, TextureWrap.Repeat);
            return t;
        }
        finally
        {
            // The upload has copied the pixels by now, and the garbage collector does not reclaim
            // native memory.
            NativeMemory.Free(data);
        }
    }

    public void Dispose() => entries.Clear();
}
