/*
 * Channel numbers sent by the host; SetChannelType refuses undefined ones.
 */
namespace Spoor.Game;

public enum ChannelType
{
    SDK = 0,
    Default = 1,
}
