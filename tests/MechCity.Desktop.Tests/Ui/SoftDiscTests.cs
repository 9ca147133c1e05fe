/*
 * Checks SoftDisc.HalveDown: the test fills the 256 x 256 picture at the front of one buffer and
 * expects the smaller copies right behind it.
 */
using MechCity.Desktop.Ui;

namespace MechCity.Desktop.Tests.Ui;

public sealed class SoftDiscTests
{
    [Theory]
    [InlineData(false, 255, 255)]
    [InlineData(true, 255, 128)]
    [InlineData(true, 0, 128)]
    public void Every_smaller_copy_is_the_mean_of_the_one_before_down_to_one_texel(bool checkered, byte first, byte expectedBelow)
    {
        var chain = new byte[SoftDisc.ChainBytes()];
        const int side = 256;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                chain[i] = chain[i + 1] = chain[i + 2] = 255;
                // Any 2 x 2 block of the checkerboard holds two 0s and two 255s: a mean of 127.5,
                // expected as 128.
                chain[i + 3] = checkered && (x + y) % 2 == 1 ? (byte)(255 - first) : first;
            }
        }

        int levels = SoftDisc.HalveDown(chain);

        // 256 down to 1 is nine sizes, the full one counted.
        Assert.Equal(9, levels);
        for (int i = side * side * 4; i < chain.Length; i += 4)
        {
            Assert.Equal(255, chain[i]);
            Assert.Equal(expectedBelow, chain[i + 3]);
        }
    }
}
