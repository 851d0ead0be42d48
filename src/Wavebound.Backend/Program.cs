/*
 * Builds the command line, runs the chosen action and returns its exit code.
 */
using Wavebound.Backend.Operator;

return await BackendCommandLine.Build().Parse(args).InvokeAsync();
