/*
 * Hands the arguments to Simulator.Run and returns its result as the exit code.
 */
using Morvane.Tools.BattleSim;

return Simulator.Run(args, Console.Out);
