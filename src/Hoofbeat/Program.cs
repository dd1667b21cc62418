/*
 * Passes the command line to GameRunner.Run and returns its result as the exit code.
 */
using Hoofbeat.Launch;

return GameRunner.Run(args);
