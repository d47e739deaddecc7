/*
 * Hands the arguments and the game host to LaunchCommand; its result becomes the exit code.
 */
using SandhollowDrillCamp.Desktop;

return LaunchCommand.Run(args, GameHost.Run);
