/*
 * Runs the exporter on the console streams, returning its exit code.
 */
using Korvel.IconExport;

return IconFiles.Run(args, Console.Out, Console.Error);
