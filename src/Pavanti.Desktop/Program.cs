/*
 * Passes the arguments and process environment to the launcher, whose result becomes the exit
 * code.
 */
using Pavanti.Desktop.Launch;

return Launcher.Run(args, LaunchEnvironment.FromProcess());
