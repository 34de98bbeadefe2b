using Glimmer.Engine.Rendering;

namespace Glimmer.Desktop.Rendering;

/// <summary>The unlit parts of lit art (a moon, lit windows), drawn from their masks after the light so they keep their own colour.</summary>
internal sealed class EmissivePass(WorldQuads quads)
{
    public void Draw(Frame frame)
    {
        for (int i = 0; i < frame.LitSprites.Count; i++) Draw(frame.LitSprites[i]);
    }

    private void Draw(in DrawSprite sprite)
    {
        if (sprite.Sprite is not { TextureFile: { } file } s || quads.Textures.GetEmissive(file, s) is not { } mask) return;
        quads.DrawSprite(sprite with { Blend = DrawBlend.Alpha, Glow = 0f }, mask);
    }
}
