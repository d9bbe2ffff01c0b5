/*
 * Passes the command line on; PlotCommand's result becomes the exit code.
 */
using Korvel.BalancePlot;

return PlotCommand.Run(args);
